/*
 * Checks which sounds a truck sets off, how often, and how its engine is heard from the roadside.
 * Most tests drive a scenario and compare the play counts kept by Sfx, which are totals since the
 * start of the test, so each expected number includes what earlier stages played. Crash strength
 * is read from the truck's TruckSounds, while panning and fading are measured on the recorded
 * stereo mix.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

public sealed class TruckSoundTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TruckSoundTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a running total, not the plays since the last call.
    /// </summary>
    private static int N(SoundEffect e) => Sfx.TimesPlayed(e);

    /// <summary>
    /// The box is centred at 12 m and 6 m tall, so it spans 9 to 15 m and blocks a road at 10 m. It
    /// is 1 m thick, which puts the near face half a metre before z.
    /// </summary>
    private static void Wall(float z)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 12f, z);
        wall.AddComponent<BoxCollider>().size = new Vector3(30f, 6f, 1f);
    }

    [Fact]
    public void DrivingHardSoundsGearsBrakesHandbrakeSkidAndResetButNoCrash()
    {
        var track = DriveRig.Track(DriveRig.Straight(2000f));
        var truck = DriveRig.TruckOn(track, 10f);
        truck.command = DrivingCommand.Parked;
        _host.RunFor(1f);
        // Standing parked from the outset must not count as pulling the handbrake, or the exact
        // count of one further down would be off.
        Assert.Equal(0, N(SoundEffect.Handbrake));

        truck.command = new DrivingCommand { throttle = 1f };
        Assert.True(_host.RunUntil(() => truck.speed > 60f, 60 * 60));
        Assert.True(N(SoundEffect.GearShift) >= 2, "no gear changes heard");
        Assert.Equal(0, N(SoundEffect.Brake));

        truck.command = new DrivingCommand { brake = 1f };
        _host.RunFor(0.5f);
        // Exactly one: the pedal stays down for half a second, yet only the press is heard.
        Assert.Equal(1, N(SoundEffect.Brake));

        truck.command = new DrivingCommand { throttle = 1f };
        _host.RunUntil(() => truck.speed > 55f, 60 * 60);
        truck.command = new DrivingCommand { handbrake = 1f, steer = 1f };
        _host.RunFor(1.5f);
        Assert.Equal(1, N(SoundEffect.Handbrake));
        Assert.True(N(SoundEffect.Skid) >= 1, "a handbrake turn at speed did not squeal");

        truck.command = default;
        _host.RunFor(3f);
        // The flag goes up before the move and stays up while the truck drops from 1 m above the
        // road, so the jump and landing are taken as a reset. The counts below expect one reset
        // sound and no collision.
        truck.isResetting = true;
        truck.PlaceAt(track.StartPose(100f, 0f).Item1 + Vector3.UnitY, track.StartPose(100f, 0f).Item2);
        _host.RunFor(0.2f);
        truck.isResetting = false;
        _host.RunFor(1f);
        Assert.Equal(1, N(SoundEffect.Reset));
        Assert.Equal(0, N(SoundEffect.Collision));
    }

    [Fact]
    public void ACrashIntoAWallIsHeardByItsForceAndThrowsPiecesOffWhileASettlingLoadIsQuiet()
    {
        var track = DriveRig.Track(DriveRig.Straight(600f));
        Wall(150f);
        var truck = DriveRig.TruckOn(track, 10f);
        var sounds = truck.GetComponent<TruckSounds>()!;
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        _host.RunFor(2f);
        Assert.Equal(0, N(SoundEffect.CargoHit));

        truck.SetTopSpeed(50f);
        truck.command = new DrivingCommand { throttle = 1f };
        Assert.True(_host.RunUntil(() => N(SoundEffect.Collision) > 0, 60 * 30), "the crash was not heard");
        // Pieces are still flying when the crash is first heard. They need time to come down
        // before those in the bed are counted.
        _host.RunFor(3f);
        Assert.True(sounds.lastImpact > 5f, $"a 50 km/h crash jolted only {sounds.lastImpact:0.0} m/s");
        Assert.True(N(SoundEffect.CargoHit) >= 3);
        int fell = load.totalPieces - load.CountInBed();
        Assert.True(fell > 0);
        // Each piece lost from the bed must be heard once, so the two counts have to match
        // exactly.
        Assert.Equal(fell, N(SoundEffect.CargoFall));
    }

    [Fact]
    public void ATruckAndTheLoadStackedInItAsItIsSetDownLandWithoutAClatter()
    {
        // As the menus' yard shows a truck: built a little over the ground, its load stacked in at once.
        var truck = TestContent.TruckOnGround(at: new Vector3(0f, 0.45f, 0f));
        // Only a twentieth of a second passes before the load goes in, so truck and load settle
        // together.
        _host.Step(3);
        CargoLoadBuilder.BuildInBed(TestContent.Cargo().Get(CargoKind.Boxes), truck);
        _host.RunFor(2f);
        Assert.Equal(0, N(SoundEffect.CargoHit));
        Assert.Equal(0, N(SoundEffect.Collision));
    }

    [Fact]
    public void ATruckPassingFromLeftToRightPansAcrossAndFadesWithDistance()
    {
        var track = DriveRig.Track(DriveRig.Straight(1200f));
        var truck = DriveRig.TruckOn(track, 10f);
        // Standing 25 m beside the road at z = 500, looking across it: the truck comes from the left.
        var ears = new GameObject("Listener");
        ears.transform.SetPositionAndRotation(new Vector3(25f, 12f, 500f), Quat.LookRotation(-Vector3.UnitX));
        ears.AddComponent<AudioListener>();
        truck.SetTopSpeed(70f);
        truck.command = new DrivingCommand { throttle = 1f };
        // Recording begins once the truck is well under way, 200 m short of the listener.
        Assert.True(_host.RunUntil(() => truck.transform.position.Z > 300f, 60 * 60));

        using var rec = AudioRecording.Start();
        var zs = new List<float>();
        while (truck.transform.position.Z < 700f && zs.Count < 60 * 60)
        {
            _host.Step();
            // One position is stored per step, which lets an index in this list be turned into a
            // place in the recording.
            zs.Add(truck.transform.position.Z);
        }
        var mix = rec.ToArray();
        (double L, double R) Around(float z)
        {
            // The position must lie within the recorded stretch, as FindIndex returns -1 when no
            // entry reaches it.
            int frame = zs.FindIndex(v => v >= z);
            double l = 0, r = 0;
            // A step of 1/60 s holds 800 frames at 48 kHz. For step 100 the window covers steps 85
            // to 115, or frames 68000 to 92000, half a second, cut short at the ends of the
            // recording.
            int from = Math.Max(0, frame - 15) * 800, to = Math.Min(zs.Count, frame + 15) * 800;
            for (int i = from; i < to; i++)
            {
                // Left and right samples alternate, so frame i sits at i * 2 and i * 2 + 1. The
                // root of the mean square gives each side's loudness.
                l += mix[i * 2] * mix[i * 2];
                r += mix[i * 2 + 1] * mix[i * 2 + 1];
            }
            return (Math.Sqrt(l / (to - from)), Math.Sqrt(r / (to - from)));
        }
        var far = Around(330f);
        var before = Around(470f);
        var passing = Around(500f);
        var after = Around(530f);
        var gone = Around(670f);
        Assert.True(before.L > before.R * 1.5, $"before: L {before.L} R {before.R}");
        Assert.True(after.R > after.L * 1.5, $"after: L {after.L} R {after.R}");
        Assert.InRange(passing.L / passing.R, 0.5, 2.0);
        double loud = passing.L + passing.R;
        // At z = 330 the truck is about 172 m from the listener, against 25 m when passing.
        Assert.True(far.L + far.R < loud * 0.35, "no quieter 170 m up the road");
        Assert.True(gone.L + gone.R < loud * 0.35, "no quieter 170 m down the road");
        Assert.True(far.L > far.R && gone.R > gone.L);
    }

    [Fact]
    public void AFasterCrashIsAHarderOne()
    {
        float Impact(float kmh)
        {
            // Each run has a host of its own, so that the crash count starts from zero and the
            // first wall and truck are not in the way of the second.
            using var host = new HeadlessHost();
            host.Engine.rethrowComponentExceptions = true;
            var track = DriveRig.Track(DriveRig.Straight(400f));
            Wall(120f);
            var truck = DriveRig.TruckOn(track, 10f);
            truck.SetTopSpeed(kmh);
            host.RunFor(1f);
            truck.command = new DrivingCommand { throttle = 1f };
            Assert.True(host.RunUntil(() => Sfx.TimesPlayed(SoundEffect.Collision) > 0, 60 * 40), $"no crash heard at {kmh} km/h");
            return truck.GetComponent<TruckSounds>()!.lastImpact;
        }
        float slow = Impact(15f), fast = Impact(60f);
        // The speed is four times higher. Asking for only 2.5 times the jolt leaves room for the
        // crash not scaling exactly with speed.
        Assert.True(fast > slow * 2.5f, $"{slow:0.0} m/s at 15 km/h, {fast:0.0} m/s at 60 km/h");
        // The runs above brought up other engines, so the test's own is made current again before
        // Dispose tears it down.
        _host.Engine.MakeCurrent();
    }
}
