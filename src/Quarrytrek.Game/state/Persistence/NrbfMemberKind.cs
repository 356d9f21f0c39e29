namespace Quarrytrek.Game.State.Persistence;

/// <summary>The member types the save files use.</summary>
internal enum NrbfMemberKind
{
    Int32,
    Boolean,
    Single,
    String,
    Int32List,
    ClassList,
}
