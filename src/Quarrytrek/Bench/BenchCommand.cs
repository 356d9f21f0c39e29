/*
 * Runs the figures of BenchSuite one after another and writes them as one JSON object. Build wires
 * the command line to Run, which picks the cases, measures each and gathers the results in a
 * string before printing. The JSON goes to standard output, while unknown names and skipped
 * figures are reported on standard error, so these messages stay out of what a script parses.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Quarrytrek.Bench;

namespace Quarrytrek.Cli;

/// <summary>`quarrytrek bench [--only NAME]`: prints one JSON object of figures.</summary>
public static class BenchCommand
{
    public static Command Build()
    {
        var only = new Option<string?>("--only") { Description = "Run just this figure" };
        var cmd = new Command("bench", "Measure speed figures and print them as JSON") { only };
        cmd.SetAction(r => Run(r.GetValue(only)));
        return cmd;
    }

    public static int Run(string? only)
    {
        // The name must match exactly, case included; null keeps every case.
        var cases = BenchSuite.All.Where(c => only == null || c.Name == only).ToArray();
        if (cases.Length == 0)
        {
            Console.Error.WriteLine($"unknown figure '{only}'; known: {string.Join(", ", BenchSuite.All.Select(c => c.Name))}");
            return ExitCodes.BadArguments;
        }
        Quarrytrek.Engine.Debug.Level = Quarrytrek.Engine.LogLevel.Error;
        var sb = new StringBuilder("{");
        bool first = true;
        var skipped = new List<BenchCase>();
        foreach (var c in cases)
        {
            var figure = c.Measure();
            if (figure == null)
            {
                skipped.Add(c);
                continue;
            }
            // A flag, not a loop index, places the commas, because the first case may be skipped.
            if (!first) sb.Append(", ");
            first = false;
            // Name and unit go in unescaped, so they must hold no quotes or backslashes. The
            // invariant culture keeps 1.5 from becoming 1,5, which would break the JSON.
            sb.Append('"').Append(c.Name).Append("\": {\"value\": ")
              .Append(Math.Round(figure.Value.Value, 3).ToString(CultureInfo.InvariantCulture))
              .Append(", \"unit\": \"").Append(figure.Value.Unit).Append("\"}");
        }
        Console.Out.WriteLine(sb.Append('}').ToString());
        // A figure left out without a word reads as one that was never there.
        var needDisplay = skipped.Where(c => c.NeedsDisplay).Select(c => c.Name).ToArray();
        if (needDisplay.Length > 0 && !Desktop.DesktopWindow.HasDisplay())
            Console.Error.WriteLine($"bench: the render figures need a display (set DISPLAY or use xvfb-run); skipped: {string.Join(", ", needDisplay)}");
        else if (needDisplay.Length > 0)
            Console.Error.WriteLine($"bench: the window did not open; skipped: {string.Join(", ", needDisplay)}");
        var others = skipped.Where(c => !c.NeedsDisplay).Select(c => c.Name).ToArray();
        if (others.Length > 0) Console.Error.WriteLine($"bench: could not run here; skipped: {string.Join(", ", others)}");
        // Skipped figures do not change the exit code.
        return ExitCodes.Ok;
    }
}
