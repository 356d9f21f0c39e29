namespace Quarrytrek.Game.Services;

/// <summary>One analytics event as sent: when, its name and its text parameters in the order given.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
