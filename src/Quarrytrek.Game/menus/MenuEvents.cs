using Quarrytrek.Game.Services;

namespace Quarrytrek.Game.Menus;

/// <summary>The menus' analytics events: one parameter written as a whole number, or none.</summary>
public static class MenuEvents
{
    public static void Send(string name, string? key = null, string? value = null)
    {
        if (!AnalyticsScript.instance) return;
        AnalyticsScript.instance!.AddAnalyticsEvent(name, key == null ? null : new Dictionary<string, string> { [key] = value ?? "" });
    }

    public static void Send(string name, string key, int value)
        => Send(name, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
