namespace Quarrytrek.Engine;

/// <summary>
/// A static meant to outlive a run: data that depends only on the installed files (a parsed
/// content file, a lookup table), never on what a run did. The check that a run leaks no static
/// passes it over; everything else a run can change must return to its start value with
/// <see cref="ProcessState.Reset"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ProcessWideAttribute : Attribute
{
    public ProcessWideAttribute(string why) => this.why = why;

    public string why { get; }
}
