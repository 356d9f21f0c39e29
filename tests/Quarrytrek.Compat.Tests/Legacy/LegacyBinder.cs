/*
 * Steers how BinaryFormatter names types in both directions. BindToType goes from a name in the
 * stream to a type, peeling off arrays and lists until Plain can match the class; BindToName picks
 * the names to be written. Null results leave the choice to the formatter's own rules.
 */
using System.Runtime.Serialization;

namespace Quarrytrek.Compat.Tests;

/// <summary>
/// Maps the plain class names of the save files to the look-alikes when reading, and (when
/// <see cref="WriteLibrary"/> is set) writes the look-alikes under plain names in that library,
/// with list classes in <see cref="WriteCoreLibrary"/>.
/// </summary>
public sealed class LegacyBinder : SerializationBinder
{
    public const string ClassicCore = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string CurrentCore = "System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e";

    /// <summary>
    /// EarlyProfile is not listed, so it is written under its own class and library names even when
    /// WriteLibrary is set; its lists and their elements are still renamed.
    /// </summary>
    private static readonly Type[] Known =
    {
        typeof(PlayerDataSerializeable), typeof(PlayerCar), typeof(PlayerEnvironment),
        typeof(PromoDataSrialized), typeof(PromoDataSerializeableScript),
    };

    public string? WriteLibrary { get; init; }
    public string WriteCoreLibrary { get; init; } = ClassicCore;

    public override Type? BindToType(string assemblyName, string typeName)
    {
        // Arrays come first because an array of lists also starts with the list prefix, and the
        // slice below expects the name to end in "]]".
        if (typeName.EndsWith("[]", StringComparison.Ordinal)) return BindToType(assemblyName, typeName[..^2])?.MakeArrayType();
        const string list = "System.Collections.Generic.List`1[[";
        if (typeName.StartsWith(list, StringComparison.Ordinal))
        {
            // Dropping the prefix and the closing "]]" leaves "System.Int32, mscorlib, ..." for a
            // list of ints; the cut at the first comma then leaves "System.Int32".
            string inner = typeName[list.Length..^2];
            int comma = inner.IndexOf(',');
            string element = comma < 0 ? inner : inner[..comma];
            Type? e = element == "System.Int32" ? typeof(int) : Plain(element);
            return e == null ? null : typeof(List<>).MakeGenericType(e);
        }
        return Plain(typeName);
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        if (WriteLibrary == null) return;
        if (Known.Contains(serializedType))
        {
            assemblyName = WriteLibrary;
            typeName = serializedType.Name;
        }
        else if (serializedType.IsArray && Known.Contains(serializedType.GetElementType()))
        {
            assemblyName = WriteLibrary;
            typeName = serializedType.GetElementType()!.Name + "[]";
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = serializedType.GetGenericArguments()[0];
            string element = e == typeof(int) ? $"System.Int32, {WriteCoreLibrary}" : $"{e.Name}, {WriteLibrary}";
            assemblyName = WriteCoreLibrary;
            typeName = $"System.Collections.Generic.List`1[[{element}]]";
        }
    }

    private static Type? Plain(string name)
    {
        // Without a separator both searches give -1, so the slice starts at 0 and keeps the whole
        // name; "Some.Space.PlayerCar" gives "PlayerCar".
        string last = name[(Math.Max(name.LastIndexOf('.'), name.LastIndexOf('+')) + 1)..];
        return Known.FirstOrDefault(t => t.Name == last);
    }
}
