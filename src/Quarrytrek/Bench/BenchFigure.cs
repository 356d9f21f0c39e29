namespace Quarrytrek.Bench;

/// <summary>One measured figure of `quarrytrek bench`.</summary>
public readonly record struct BenchFigure(double Value, string Unit);

/// <summary>A named measurement; returns null when it cannot run here (no display, say).</summary>
public sealed record BenchCase(string Name, Func<BenchFigure?> Measure, bool NeedsDisplay = false);
