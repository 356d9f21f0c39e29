using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Bench;

/// <summary>Cost of writing and reading a full profile (encoding only, in memory), once the code is warm.</summary>
public static class ProfileBench
{
    public static BenchFigure? Save()
    {
        var p = MidGameProfile.Build();
        return new BenchFigure(SteadyTimer.MedianMicroseconds(() => SaveFormats.EncodeProfile(p)), "us");
    }

    public static BenchFigure? Load()
    {
        var bytes = SaveFormats.EncodeProfile(MidGameProfile.Build());
        return new BenchFigure(SteadyTimer.MedianMicroseconds(() => SaveFormats.DecodeProfile(bytes)), "us");
    }
}
