using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Screens;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>The results of a level started straight into the scene, as the command line does, with the profile's choice left on level 1.</summary>
public sealed class LevelResultStarsTests : LevelSceneTest
{
    [Fact]
    public void AWonLevelRevealsItsOwnStarsNotThoseOfTheProfilesChosenLevel()
    {
        Load(3, autopilot: true);
        Assert.True(Host.RunUntil(() => ResultsShown, 60 * 200), "the level ends on its results");
        Host.RunFor(2.1f);
        var results = GameOverMenuManager.instance!;
        Assert.Equal(3, results.starsCount);
        Assert.All(results.starsList, s => Assert.Same(GameIcons.Star, s.sprite));
    }
}
