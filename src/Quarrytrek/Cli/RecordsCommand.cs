using System.CommandLine;
using Quarrytrek.Engine;
using Quarrytrek.Game.State;

namespace Quarrytrek.Cli;

/// <summary>`quarrytrek records show`: the best times and cargo in records.json, read as the game reads them, as JSON.</summary>
public static class RecordsCommand
{
    public static Command Build()
    {
        var dataDir = CommandLine.NewDataDirOption();
        var show = new Command("show", "Print the best time and most cargo per mode, level and difficulty as JSON") { dataDir };
        show.SetAction(r => Show(r.GetValue(dataDir)));
        return new Command("records", "Best times (records.json)") { show };
    }

    public static int Show(string? dataDir)
    {
        GameBoot.ConfigureProcess(new GameOptions { DataDir = dataDir, LogLevel = LogLevel.Warning });
        using var host = new HeadlessHost(resetProcessState: false);
        // Given back when printed: the command line also runs inside other programs (the tests),
        // where a folder kept would turn saving off for every game started on it afterwards.
        var records = LevelRecords.Open();
        try
        {
            Console.Out.WriteLine(records.ToJson());
        }
        finally
        {
            records.Close();
        }
        return ExitCodes.Ok;
    }
}
