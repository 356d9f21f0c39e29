using System.Reflection;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>One saved member of a record class: its name in the file, its kind and our field.</summary>
internal sealed class NrbfMember
{
    public NrbfMember(FieldInfo field, NrbfMemberKind kind, NrbfClass? element)
    {
        Field = field;
        Kind = kind;
        Element = element;
    }

    public string Name => Field.Name;
    public NrbfMemberKind Kind { get; }
    public FieldInfo Field { get; }

    /// <summary>Element class of a <see cref="NrbfMemberKind.ClassList"/> member.</summary>
    public NrbfClass? Element { get; }

    /// <summary>A file that lacks this member is still accepted; the field keeps its default.</summary>
    public bool Optional { get; init; }

    public bool IsList => Kind is NrbfMemberKind.Int32List or NrbfMemberKind.ClassList;
}
