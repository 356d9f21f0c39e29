/*
 * Holds a list of level records beside a version that defaults to 1.
 */
namespace Quarrytrek.Game.State;

/// <summary>The shape of records.json.</summary>
internal sealed class RecordsFile
{
    public int version { get; set; } = 1;
    public List<LevelRecord> records { get; set; } = new();
}
