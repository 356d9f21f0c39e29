using System.CommandLine;

namespace Quarrytrek.Cli;

/// <summary>The tool subcommands (profile, promo, ...); add a factory here for a new one.</summary>
public static class CommandRegistry
{
    public static readonly Func<Command>[] All =
    {
        ProfileCommands.BuildProfile,
        ProfileCommands.BuildPromo,
        ValidateLevelsCommand.Build,
        RecordsCommand.Build,
        SoundReportCommand.Build,
    };
}
