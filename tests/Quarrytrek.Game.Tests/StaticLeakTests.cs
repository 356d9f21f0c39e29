using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Menus;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Screens;

namespace Quarrytrek.Game.Tests;

/// <summary>
/// Every static of the game's assemblies, read by reflection, is back at its start value once a
/// run is over and the process state is reset: a new static that a run changes and the reset
/// leaves alone fails here, without anyone adding it to a list.
/// </summary>
public sealed class StaticLeakTests : AdvertTest
{
    private static readonly Assembly[] Watched = { typeof(MConstants).Assembly, typeof(TruckController).Assembly };

    [Fact]
    public void ARunFromTheMenusThroughAReviveAWinAndBackLeavesEveryStaticAtItsStartValue()
    {
        // The start of a run, before this test's own watchers.
        ProcessState.Reset();
        var start = Snapshot();

        PlayARun();

        Host.Dispose();
        ProcessState.Reset();
        using var next = new HeadlessHost();
        var after = Snapshot();
        var leaks = start.Keys.Where(k => after[k] != start[k]).Select(k => $"{k}: {Short(start[k])} -> {Short(after[k])}").ToList();
        Assert.True(leaks.Count == 0, "statics a run left behind:\n" + string.Join("\n", leaks));
    }

    /// <summary>The stand-in menus, a level on hard lost by a piece on the road, revived by video, won, its coins doubled, back to the menus, a pause.</summary>
    private void PlayARun()
    {
        Analytics();
        LoadWithAds(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => ReviveShown, 120));
        Hud.reviveMenu!.GetComponent<ReviveMenuManager>()!.YesRevive();
        WatchToTheEnd();
        WaitForLoad();
        Load2.gameObject.SetActive(false);
        WinByCheckpoints();
        Results.RewardedAd();
        WatchToTheEnd();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600));
        Host.Step(2);
        MConstants.CurrentLevelNumber = 1;
        MenuProbe.M.openGameModesMenu();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == Game.Scenes.OffroadZandrikScene.Name, 600));
        Host.Step(2);
        Host.RunFor(0.5f);
        Press(KeyCode.Escape);
        Host.RunFor(0.2f);
    }

    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>();
        foreach (var type in Watched.SelectMany(a => a.GetTypes()))
        {
            // Open generics have no values; the compiler's lambda caches only ever hold the same delegates.
            if (type.ContainsGenericParameters || type.Name.StartsWith('<')) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || KeptOnPurpose(type, f)) continue;
                values[$"{type.FullName}.{f.Name}"] = Fingerprint(f.GetValue(null), 3);
            }
        }
        return values;
    }

    private static string Short(string s) => s.Length <= 160 ? s : s[..160] + "...";

    private static bool KeptOnPurpose(Type type, FieldInfo f)
    {
        if (f.IsDefined(typeof(ProcessWideAttribute))) return true;
        // An auto-property's backing field carries the property's mark.
        if (f.Name.StartsWith('<') && f.Name.IndexOf(">k__BackingField", StringComparison.Ordinal) is int end and > 0)
            return type.GetProperty(f.Name[1..end], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.IsDefined(typeof(ProcessWideAttribute)) == true;
        return false;
    }

    /// <summary>A value as text, deep enough that a changed flag, a grown list or a replaced object shows.</summary>
    private static string Fingerprint(object? value, int depth)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return $"\"{s}\"";
            case Delegate d: return "delegate(" + string.Join(",", d.GetInvocationList().Select(x => x.Method.Name)) + ")";
            case Object o: return $"{o.GetType().Name}#{RuntimeHelpers.GetHashCode(o)}";
            case Type t: return t.FullName ?? t.Name;
            case MemberInfo m: return m.Name;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal or DateTime or TimeSpan) return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (depth == 0) return type.Name;
        if (value is IEnumerable items)
        {
            var sb = new StringBuilder("[");
            int n = 0;
            foreach (var item in items)
            {
                if (n++ < 64) sb.Append(Fingerprint(item, depth - 1)).Append(',');
            }
            return sb.Append("#").Append(n).Append(']').ToString();
        }
        // Library objects (serializer options and the like) count by identity: their insides are theirs.
        if (!Watched.Contains(type.Assembly) && type.Assembly != typeof(Object).Assembly && !type.IsValueType) return $"{type.Name}#{RuntimeHelpers.GetHashCode(value)}";
        var fields = new StringBuilder(type.Name).Append('{');
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Append(f.Name).Append('=').Append(Fingerprint(f.GetValue(value), depth - 1)).Append(';');
        return fields.Append('}').ToString();
    }
}
