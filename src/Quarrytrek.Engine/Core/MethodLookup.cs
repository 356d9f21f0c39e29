/*
 * Resolves an instance method from a type, a name and whether it takes one argument or none,
 * walking from the type up through its bases and remembering each answer, a null for no match
 * included.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarrytrek.Engine;

/// <summary>Finds operations by name, the way scenes and scheduled calls bind them; cached per type.</summary>
internal static class MethodLookup
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, bool oneArgument)
        => Cache.GetOrAdd((type, name, oneArgument), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                // DeclaredOnly with the outer walk lets the most derived match win, and reaches
                // private methods of base classes, which a lookup on the derived type leaves out.
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    int n = m.GetParameters().Length;
                    if (key.Item3 ? n == 1 : n == 0) return m;
                }
            }
            return null;
        });
}
