/*
 * Swaps the process-wide console writers for string buffers, runs CommandLine.Run with a window
 * callback that throws, and returns the exit code with both texts; the finally block restores the
 * writers and clears the data directory even after an exception.
 */
using Quarrytrek.Cli;

namespace Quarrytrek.Desktop.Tests;

/// <summary>Runs the command line in-process with its output captured; a window is never opened.</summary>
public static class CliCapture
{
    public static (int Code, string Out, string Err) Run(string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var o = new StringWriter();
        var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            int code = CommandLine.Run(args, _ => throw new InvalidOperationException("no window in this test"));
            return (code, o.ToString(), e.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Quarrytrek.Engine.Application.SetDataDirectory(null);
        }
    }
}
