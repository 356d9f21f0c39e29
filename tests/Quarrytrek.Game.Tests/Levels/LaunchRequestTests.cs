/*
 * Checks how a LaunchRequest picks the truck and the level choice. One test launches levels and
 * reads the spawned truck's index; the other only applies a request and reads it back through
 * LaunchRequest.Current and the session values.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class LaunchRequestTests : LevelSceneTest
{
    [Fact]
    public void ARequestedTruckIsSpawnedWhateverTheProfileSelectsAndNoneKeepsTheProfilesChoice()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Game.Services.GameServices.ProfileStore().playerData.CurrentSelectedVehicle = 2;
        new LaunchRequest { level = 1, vehicle = 4 }.LaunchNow();
        Host.Step(2);
        // Vehicle numbers start at 1 and the index at 0, so 4 becomes 3.
        Assert.Equal(3, VehicleSpawnManager.instance!.selectedCarIndex);

        // With no vehicle set, the profile's 2 gives index 1, which also shows that the earlier
        // request did not overwrite the profile.
        new LaunchRequest { level = 1 }.LaunchNow();
        Host.Step(2);
        Assert.Equal(1, VehicleSpawnManager.instance!.selectedCarIndex);
    }

    [Fact]
    public void TheCurrentRequestCarriesTheChoiceAndSwitchesOfTheLastSoARetryStartsTheSameLevel()
    {
        var asked = new LaunchRequest { mode = MConstants.GAME_MODES.FREE, level = 1, difficulty = MConstants.LevelDifficulty.Hard, vehicle = 2, autopilot = true, levelDemo = "drop" };
        asked.Apply();
        Assert.Equal(asked, LaunchRequest.Current());
        Assert.Equal(MConstants.GAME_MODES.FREE, MConstants.CurrentGameMode);
        Assert.True(LaunchOptions.Autopilot);
    }
}
