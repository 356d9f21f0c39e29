using System.Collections;
using System.Reflection;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// The saved shape of one of our record classes: its name in the file and its public fields in
/// declaration order. Only our own types are ever described, so a file never picks a type.
/// </summary>
internal sealed class NrbfClass
{
    private NrbfClass(Type type, string name)
    {
        Type = type;
        Name = name;
        Members = Array.Empty<NrbfMember>();
    }

    public Type Type { get; }

    /// <summary>Class name written to the file (no namespace, as the game has always written it).</summary>
    public string Name { get; }

    public NrbfMember[] Members { get; private set; }

    public object CreateInstance() => Activator.CreateInstance(Type)!;

    /// <summary>Describes <paramref name="type"/> and the element classes of its lists.</summary>
    public static NrbfClass Describe(Type type, params string[] optionalMembers)
    {
        var cls = new NrbfClass(type, type.Name);
        // Metadata order is declaration order; the file's member order depends on it.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);
        var members = new List<NrbfMember>();
        foreach (var f in fields)
        {
            var (kind, element) = KindOf(f.FieldType);
            members.Add(new NrbfMember(f, kind, element) { Optional = optionalMembers.Contains(f.Name) });
        }
        cls.Members = members.ToArray();
        return cls;
    }

    private static (NrbfMemberKind, NrbfClass?) KindOf(Type t)
    {
        if (t == typeof(int)) return (NrbfMemberKind.Int32, null);
        if (t == typeof(bool)) return (NrbfMemberKind.Boolean, null);
        if (t == typeof(float)) return (NrbfMemberKind.Single, null);
        if (t == typeof(string)) return (NrbfMemberKind.String, null);
        if (t == typeof(List<int>)) return (NrbfMemberKind.Int32List, null);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && t.GetGenericArguments()[0].IsClass)
            return (NrbfMemberKind.ClassList, Describe(t.GetGenericArguments()[0]));
        throw new NotSupportedException($"no save format for {t}");
    }

    /// <summary>A new empty list of this member's type with room for <paramref name="capacity"/> elements.</summary>
    public static IList NewList(NrbfMember m, int capacity) => m.Kind == NrbfMemberKind.Int32List
        ? new List<int>(capacity)
        : (IList)Activator.CreateInstance(m.Field.FieldType, capacity)!;
}
