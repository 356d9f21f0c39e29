using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

/// <summary>The game's cargo kinds and environments against the vehicle layer's loads and looks.</summary>
public sealed class KindMapTests
{
    /// <summary>Each value of either side has exactly one partner, and both ways come back to where they started.</summary>
    private static void OneToOne<TGame, TVehicle>(Func<TGame, TVehicle> to, Func<TVehicle, TGame> back, Func<TGame, TVehicle, bool> sameThing)
        where TGame : struct, Enum where TVehicle : struct, Enum
    {
        var game = Enum.GetValues<TGame>();
        var mapped = game.Select(to).ToArray();
        Assert.Equal(Enum.GetValues<TVehicle>().Order(), mapped.Order());
        Assert.All(game, g => Assert.Equal(g, back(to(g))));
        Assert.All(Enum.GetValues<TVehicle>(), v => Assert.Equal(v, to(back(v))));
        // The table pairs things by what they are, not by where they stand in either list.
        Assert.All(game, g => Assert.True(sameThing(g, to(g)), $"{g} is paired with {to(g)}"));
        Assert.Throws<ArgumentOutOfRangeException>(() => to((TGame)(object)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => back((TVehicle)(object)99));
    }

    [Fact]
    public void EveryKindOfGoodsHasItsOwnLoad() => OneToOne<MConstants.Goodstype, CargoKind>(
        CargoKinds.ToCargoKind, CargoKinds.ToGoodstype,
        (g, k) => k.ToString().StartsWith(g.ToString().Replace("_Items", ""), StringComparison.Ordinal));

    [Fact]
    public void EveryEnvironmentHasItsOwnLook() => OneToOne<LevelsManager.LevelsEnvID, TrackLook>(
        EnvLooks.ToTrackLook, EnvLooks.ToLevelsEnvID,
        // CARPIT is the design's spelling.
        (e, l) => string.Equals(e.ToString().Replace("_", "").Replace("CARPIT", "CARPET"), l.ToString(), StringComparison.OrdinalIgnoreCase));
}
