/*
 * Builds two command groups, each with one show subcommand that takes a data directory and hands
 * it to a print function. Both print functions give WithHost a callback that opens a store and
 * serializes its data. WithHost sets the data directory and creates the headless host first, so
 * the store opens against the chosen folder. JSON goes to standard output and the profile store's
 * notice to standard error, so the output can still be parsed.
 */
using System.CommandLine;
using System.Text.Json;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Cli;

/// <summary>`quarrytrek profile show` and `quarrytrek promo show`: load the save file as the game does and print it as JSON.</summary>
public static class ProfileCommands
{
    // Named float literals: the store mends non-finite values, and printing must not die if one slips through.
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static Command BuildProfile() => Group("profile", "The player profile (GameState.Gd)", "Load the profile as the game does (creating a new one if there is none) and print it as JSON", ShowProfile);

    public static Command BuildPromo() => Group("promo", "The cross-promotion list (Promodata.Gd)", "Load the promotion list as the game does (creating it if there is none) and print it as JSON", ShowPromo);

    private static Command Group(string name, string description, string showDescription, Func<string?, int> show)
    {
        var dataDir = CommandLine.NewDataDirOption();
        var cmd = new Command("show", showDescription) { dataDir };
        cmd.SetAction(r => show(r.GetValue(dataDir)));
        return new Command(name, description) { cmd };
    }

    public static int ShowProfile(string? dataDir) => WithHost(dataDir, () =>
    {
        var store = ProfileContent.CreatePlayerDataStore();
        if (store.TakeNotice() is string notice) Console.Error.WriteLine(notice);
        return JsonSerializer.Serialize(store.playerData, Json);
    });

    public static int ShowPromo(string? dataDir) => WithHost(dataDir, () =>
        JsonSerializer.Serialize(ProfileContent.CreatePromoDataStore().playerData, Json));

    /// <summary>
    /// The callback runs while the host is alive and finishes before its text is written, so an
    /// exception from it prints no partial JSON and never reaches the Ok result.
    /// </summary>
    private static int WithHost(string? dataDir, Func<string> print)
    {
        GameBoot.ConfigureProcess(new GameOptions { DataDir = dataDir, LogLevel = LogLevel.Warning });
        using var host = new HeadlessHost(resetProcessState: false);
        Console.Out.WriteLine(print());
        return ExitCodes.Ok;
    }
}
