namespace Quarrytrek.Engine;

/// <summary>Which part of a pad axis a binding reads: all of it (signed), or one half as 0..1.</summary>
public enum AxisRange { Full, Positive, Negative }
