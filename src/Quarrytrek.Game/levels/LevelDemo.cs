using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// Stages one moment of a level run a second after the release, for screenshots and for looking
/// at a path without driving it: "drop" pushes pieces off the load, "fall" puts the truck off the
/// road, "finish" passes every checkpoint, "pause" opens the pause screen; in a race or a level
/// with them, "wrongway" crosses the lap line the wrong way, "rock" stops the truck under its
/// falling rock, "pickup" sets the truck before the pick-up point, "opponent" sends an opponent
/// home first; "hood" views from the cab and "brake" holds the brake.
/// </summary>
public sealed class LevelDemo : MonoBehaviour
{
    public string scenario = "";

    [NonSerialized] private float _since = -1f;

    // One gate a few physics steps apart: a trigger sees what stands in it at a step.
    private System.Collections.IEnumerator ThroughCheckpoints(TruckController truck)
    {
        if (LevelCourse.active is not { } course) yield break;
        foreach (var cp in course.checkpoints)
        {
            var target = cp.target!.transform;
            CargoCarry.PlaceWithLoad(truck, target.position + Vector3.UnitY * 1.2f, target.rotation);
            for (int i = 0; i < 3; i++) yield return new WaitForFixedUpdate();
        }
    }

    /// <summary>The truck stands on its brake pedal, whoever was driving.</summary>
    private static void Halt(TruckController truck)
    {
        if (truck.GetComponent<AIDriver>() is { } pilot) pilot.enabled = false;
        truck.externalControl = true;
    }

    protected override void Update()
    {
        var ready = FindObjectOfType<ReadyToGO>();
        if (ready == null || !ready.released) return;
        if (_since < 0f) _since = 0f;
        _since += Time.deltaTime;
        if (_since < 1f || _since > 1e6f) return;
        _since = 2e6f;
        var player = VehicleSpawnManager.instance?.player;
        var truck = player != null ? player.GetComponent<TruckController>() : null;
        if (truck == null) return;
        var t = truck.transform;
        switch (scenario)
        {
            case "drop":
                var load = GoodsCopntroller.instance?.goods2;
                if (load == null) return;
                for (int i = 0; i < Math.Min(3, load.transform.childCount); i++)
                {
                    var rb = load.transform.GetChild(load.transform.childCount - 1 - i).GetComponent<Rigidbody>();
                    if (rb != null) rb.velocity = t.right * (6f + i) + Vector3.UnitY * 3f + truck.rb.velocity;
                }
                break;
            case "fall":
                CargoCarry.PlaceWithLoad(truck, t.position + t.right * 14f + Vector3.UnitY * 2f, t.rotation);
                break;
            case "finish":
                StartCoroutine(ThroughCheckpoints(truck));
                break;
            case "pause":
                VehicleSpawnManager.instance?.PauseGame();
                break;
            case "wrongway":
                if (FindObjectOfType<FinishLineController>() is { } line)
                    CargoCarry.PlaceWithLoad(truck, VehicleSpawnManager.SetDownPoint(line.transform.position), line.transform.rotation);
                break;
            case "rock":
                if (FindObjectOfType<FallingRock>() is { rock: { } rock } hazard)
                {
                    Halt(truck);
                    CargoCarry.PlaceWithLoad(truck, VehicleSpawnManager.SetDownPoint(rock.position - Vector3.UnitY * 10f), t.rotation);
                    hazard.Drop();
                }
                break;
            case "pickup":
                if (FindObjectOfType<PickUpPoint>() is { } point)
                {
                    var p = point.transform;
                    CargoCarry.PlaceWithLoad(truck, VehicleSpawnManager.SetDownPoint(p.position - p.forward * 14f), p.rotation);
                }
                break;
            case "opponent":
                if (VehicleSpawnManager.instance?.ActiveAi is { Count: > 0 } ai && ai[0].GetComponent<AIRacer>() is { } racer)
                    RaceStandings.OpponentHome(racer);
                break;
            case "hood":
                VehicleFollowCamera.instance?.SetMode(FollowCameraMode.FirstPerson);
                break;
            case "brake":
                Halt(truck);
                // The handbrake too: the pedal alone at a standstill selects reverse.
                truck.command = new DrivingCommand { brake = 1f, handbrake = 1f };
                break;
        }
    }
}
