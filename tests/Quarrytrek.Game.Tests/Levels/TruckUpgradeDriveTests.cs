/*
 * Measures on the road what upgrades and the choice of truck do, by letting the autopilot drive
 * the first career level. Drive changes the chosen car's profile values, applies a launch request,
 * loads the scene and runs a fixed number of frames. It returns the top speed reached, the
 * distance along the road and the truck itself. As each run has the same level and frame count,
 * the tests can compare those results directly.
 */
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Screens;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>Upgrades and the trucks' own builds change how a level is driven, measured on the road.</summary>
public sealed class TruckUpgradeDriveTests : AdvertTest
{
    /// <summary>
    /// Shared by each run, so that the metres covered are distances over equal time.
    /// </summary>
    private const int Frames = 1200;

    /// <summary>The autopilot drives the first career level's opening with this truck; the fastest speed reached and the metres covered.</summary>
    private (float maxKmh, float metres, TruckController truck) Drive(int vehicle, int upgrades)
    {
        var car = ProfileStore().playerData.CarsList[vehicle - 1];
        for (int i = 0; i < upgrades; i++)
        {
            car.UpgradeLevel++;
            // Each upgrade adds a tenth of the current value, so five compound to 1.1^5, about
            // 1.61 times stock, not 1.5.
            car.Speed += car.Speed * 10f / 100f;
            car.Acceleration += car.Acceleration * 10f / 100f;
            car.Control += car.Control * 10f / 100f;
            car.N2O += car.N2O * 10f / 100f;
        }
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        new LaunchRequest { mode = MConstants.GAME_MODES.LEVEL, level = 1, difficulty = MConstants.LevelDifficulty.Easy, autopilot = true, vehicle = vehicle }.Apply();
        try
        {
            Host.LoadScene(OffroadZandrikScene.Name);
        }
        finally
        {
            // Autopilot is static and would outlast this run; the finally block clears it even
            // when loading the scene throws.
            LaunchOptions.Autopilot = false;
        }
        Host.Step(Frames);
        var road = Course.track!.path.Geometry;
        return (Object.FindObjectOfType<LevelSessionStats>()!.maxSpeedKmh, road.Project(Truck.transform.position), Truck);
    }

    [Fact]
    public void AFullyUpgradedTruckIsFasterPullsHarderAndGripsBetterThanTheSameTruckStock()
    {
        var stock = Drive(1, 0);
        Assert.Equal(1f, stock.truck.powerScale);
        // Copied out before the second drive loads the scene again and replaces this truck.
        float stockTop = stock.truck.topSpeed;
        var upgraded = Drive(1, 5);
        Assert.True(upgraded.truck.topSpeed > stockTop * 1.25f, $"top speed {upgraded.truck.topSpeed} against {stockTop}");
        Assert.True(upgraded.truck.powerScale > 1.3f && upgraded.truck.gripScale > 1.15f && upgraded.truck.boostFactor > TruckController.StockBoost * 1.5f);
        Assert.True(upgraded.maxKmh > stock.maxKmh * 1.1f, $"max speed {upgraded.maxKmh} km/h against {stock.maxKmh} km/h");
        Assert.True(upgraded.metres > stock.metres + 20f, $"{upgraded.metres} m against {stock.metres} m in the same time");
    }

    [Fact]
    public void EachOfTheFiveTrucksDrivesItsOwnPace()
    {
        // ToList makes the five drives happen once, here; a lazy sequence would drive again at
        // each enumeration.
        var runs = Enumerable.Range(1, 5).Select(v => Drive(v, 0)).ToList();
        for (int a = 0; a < runs.Count; a++)
            for (int b = a + 1; b < runs.Count; b++)
                Assert.True(MathF.Abs(runs[a].maxKmh - runs[b].maxKmh) > 0.5f || MathF.Abs(runs[a].metres - runs[b].metres) > 3f,
                    $"trucks {a + 1} and {b + 1}: {runs[a].maxKmh} / {runs[b].maxKmh} km/h, {runs[a].metres} / {runs[b].metres} m");
        // The garage's fastest truck is the quickest on the road.
        Assert.True(runs[4].maxKmh > runs[0].maxKmh + 5f);
    }
}
