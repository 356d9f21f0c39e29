/*
 * Finds a load by scanning the list on each call, and checks that list by adding messages to the
 * caller's problems.
 */
namespace Quarrytrek.Vehicles;

/// <summary>Every kind of load (content/cargo/loads.json), looked up by kind.</summary>
public sealed class CargoCatalog : IDefinition
{
    public List<CargoDefinition> loads { get; set; } = new();

    public CargoDefinition Get(CargoKind kind)
        => loads.FirstOrDefault(l => l.kind == kind) ?? throw new DefinitionException($"no cargo load of kind {kind}");

    public void Validate(List<string> problems)
    {
        if (loads == null || loads.Count == 0) { problems.Add("loads is empty"); return; }
        for (int i = 0; i < loads.Count; i++)
        {
            // Skips just this entry, so later ones are still checked in the same pass.
            if (loads[i] == null) { problems.Add($"loads[{i}] is empty"); continue; }
            loads[i].Validate(problems, $"loads[{i}]");
        }
        // Get stops at the first match, so it would never return a later entry of the same kind.
        // Null entries are still in the list here.
        foreach (var dup in loads.Where(l => l != null).GroupBy(l => l.kind).Where(g => g.Count() > 1))
            problems.Add($"kind {dup.Key} is listed {dup.Count()} times");
    }
}
