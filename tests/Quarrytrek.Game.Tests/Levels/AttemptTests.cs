/*
 * Checks that the state of one run at a level stays with that run. The first test loses pieces,
 * restarts through the pause menu, and follows the old and the new Attempt across the scene
 * change. The second switches between two hosts and reads the MConstants values, which follow
 * whichever host is current.
 */
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class AttemptTests : LevelSceneTest
{
    [Fact]
    public void ARestartFromThePauseOverTheReviveOfferBeginsAFreshAttemptWithTheSameChoiceAndArmedCrates()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        var first = Attempt.current;
        DropPieceOnTheRoad(0);
        DropPieceOnTheRoad(1);
        Assert.True(Host.RunUntil(() => ReviveShown, 120));
        Assert.True(MConstants.isGoodDown);
        Assert.Equal(2, first.piecesLost);

        Hud.reviveMenu!.GetComponent<ReviveMenuManager>()!.Pause();
        VehicleSpawnManager.instance!.PauseMenu!.GetComponent<PauseMenuManager>()!.Retry();
        // Kept to tell the scenes apart: the restart is complete once HudMenuManager.instance is a
        // different object.
        var oldHud = Hud;
        // The old level plays on behind the loading screen: a piece of it reaching the road then is its own attempt's.
        Host.Step(3);
        DropPieceOnTheRoad(2);
        Assert.True(Host.RunUntil(() => first.piecesLost == 3, 30), "the dropped piece is lost");
        Assert.Same(oldHud, HudMenuManager.instance);
        Assert.Equal(3, first.piecesLost);
        // The instance can be null between the two scenes, so being different from the old HUD is
        // not enough.
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != oldHud, 600));
        Host.Step(2);
        WaitForLoad();

        var second = Attempt.current;
        Assert.NotSame(first, second);
        Assert.Equal((MConstants.GAME_MODES.LEVEL, 1, MConstants.LevelDifficulty.Hard), (second.mode, second.level, second.difficulty));
        Assert.False(MConstants.isGoodDown);
        Assert.Equal(0, second.piecesLost);
        // The cargo-down flag of the last attempt no longer disarms the hard rule.
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => ReviveShown, 120));
        // One piece is enough for the offer here, and the count starts from zero rather than from
        // the first attempt's three.
        Assert.Equal(1, second.piecesLost);
    }

    [Fact]
    public void TheAttemptBelongsToItsHostAndANewHostStartsIdle()
    {
        MConstants.CurrentLevelNumber = 4;
        MConstants.isGameOver = true;
        using (new HeadlessHost())
        {
            Assert.Equal(8, MConstants.CurrentLevelNumber);
            Assert.False(MConstants.isGameOver);
        }
        // The inner host was current until now; the outer one must be made current again before
        // its values can be read back.
        Host.Engine.MakeCurrent();
        Assert.Equal(4, MConstants.CurrentLevelNumber);
        Assert.True(MConstants.isGameOver);
    }
}
