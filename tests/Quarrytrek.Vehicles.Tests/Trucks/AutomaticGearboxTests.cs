/*
 * Runs the gearbox alone, with no truck or physics: each test feeds it wheel revs, throttle and a
 * 0.02 s step, then reads its gear, rpm or driveFactor. Box() gives a fresh five-speed box, and
 * WheelRpm turns a road speed into the revs to feed it. The box carries state from one Update to
 * the next, so the order and number of updates matter.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

public class AutomaticGearboxTests
{
    private static AutomaticGearbox Box() => new(new TruckEngineDefinition
    {
        idleRpm = 700, maxRpm = 2600, gearRatios = new[] { 6f, 3.6f, 2.3f, 1.5f, 1f }, finalDrive = 4f,
        shiftUpRpm = 2200, shiftDownRpm = 1100,
    });

    /// <summary>Wheel revs per minute for a road speed on 0.5 m wheels.</summary>
    private static float WheelRpm(float kmh) => kmh / 3.6f / (2f * MathF.PI * 0.5f) * 60f;

    [Fact]
    public void ShiftsUpThroughTheGearsAsSpeedRisesAndBackDownAsItFalls()
    {
        var box = Box();
        var up = new List<int>();
        for (float kmh = 0; kmh <= 100; kmh += 0.5f)
        {
            // Twenty updates give the box 0.4 s at each speed, time to settle before the gear is
            // read.
            for (int i = 0; i < 20; i++) box.Update(WheelRpm(kmh), 1f, 0.02f);
            // Only a change of gear is recorded, so a skipped gear or a shift back would break the
            // expected list.
            if (up.Count == 0 || up[^1] != box.gear) up.Add(box.gear);
            Assert.InRange(box.rpm, 700f, 2600f);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, up);
        var down = new List<int>();
        for (float kmh = 100; kmh >= 0; kmh -= 0.5f)
        {
            for (int i = 0; i < 20; i++) box.Update(WheelRpm(kmh), 0f, 0.02f);
            if (down.Count == 0 || down[^1] != box.gear) down.Add(box.gear);
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, down);
    }

    [Fact]
    public void DoesNotHuntBetweenTwoGearsAtASteadySpeed()
    {
        var box = Box();
        for (float kmh = 0; kmh <= 40; kmh += 0.5f)
            for (int i = 0; i < 20; i++) box.Update(WheelRpm(kmh), 1f, 0.02f);
        int gear = box.gear;
        for (int i = 0; i < 500; i++)
        {
            // The speed swings between 39 and 41 km/h. In third that is about 1900 to 2000 engine
            // rpm (wheel revs x 2.3 x 4), between the 1100 and 2200 shift points.
            box.Update(WheelRpm(40f + MathF.Sin(i * 0.1f)), 1f, 0.02f);
            Assert.Equal(gear, box.gear);
        }
    }

    [Fact]
    public void CutsTheDriveBrieflyWhileShifting()
    {
        var box = Box();
        Assert.Equal(1f, box.driveFactor);
        box.SelectDirection(reverse: true);
        Assert.Equal(-1, box.gear);
        Assert.True(box.driveFactor < 1f);
        for (int i = 0; i < 20; i++) box.Update(0f, 0f, 0.02f);
        Assert.Equal(1f, box.driveFactor);
    }

    [Fact]
    public void RevsRiseWithTheThrottleAtAStandstill()
    {
        var box = Box();
        for (int i = 0; i < 50; i++) box.Update(0f, 0f, 0.02f);
        Assert.Equal(700f, box.rpm, 1);
        for (int i = 0; i < 50; i++) box.Update(0f, 1f, 0.02f);
        Assert.True(box.rpm > 1000f);
    }
}
