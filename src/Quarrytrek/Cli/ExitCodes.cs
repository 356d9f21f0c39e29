/*
 * Process results the commands return, with zero meaning success.
 */
namespace Quarrytrek.Cli;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
}
