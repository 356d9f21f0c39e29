namespace Quarrytrek.Vehicles;

/// <summary>A content record that can say what is wrong with its values.</summary>
public interface IDefinition
{
    /// <summary>Adds one line per impossible value; nothing when the record is usable.</summary>
    void Validate(List<string> problems);
}
