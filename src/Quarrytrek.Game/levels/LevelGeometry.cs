/*
 * Turns a level definition into scene objects under its root. Build is an iterator that does the
 * whole job in a fixed order: track first, then start marker, checkpoints, pickups, volumes,
 * opponents, cameras, props and finally the world around them. Awake drains the same iterator in
 * one go, and a flag set at its first step keeps the level from being built twice. Positions come
 * from one LevelPlacer made over the track's layout, and the static helpers below turn them into
 * triggers, markers and visible shapes. Results are handed on through LevelCourse, the Level
 * record and the levels manager.
 */
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// On each level's root: builds the level from its file the first time the level is activated —
/// the track, the start marker, checkpoints, coins, kits, volumes, cameras and props — and fills
/// the scene-object fields of its <see cref="Level"/> record. Until then a level is a name and a
/// few numbers, so a scene with fifteen levels loads as fast as one.
/// </summary>
public sealed class LevelGeometry : MonoBehaviour
{
    /// <summary>
    /// Must be set before Awake or Build runs: both go straight to its fields without a null check.
    /// </summary>
    public LevelDefinition definition = null!;
    /// <summary>The free-drive level: its start marker becomes the manager's free spawn point.</summary>
    public bool isFreeMode;

    /// <summary>The scene's sun: the world's look sets its colour.</summary>
    public Light? sun;

    private static readonly Color GateColor = new(0.25f, 0.95f, 0.45f, 0.55f);
    private static readonly Color FinishColor = new(1f, 0.82f, 0.2f, 0.6f);

    /// <summary>
    /// Set at the first step of Build, not at its end, so it means the build has begun. Whoever
    /// steps the iterator must run it to the end before activating the level, since Awake then adds
    /// nothing.
    /// </summary>
    [NonSerialized] private bool _built;

    /// <summary>
    /// The loop body is empty because the work happens inside the iterator: calling Build without
    /// enumerating it would build nothing.
    /// </summary>
    protected override void Awake()
    {
        foreach (var _ in Build(null)) { }
    }

    /// <summary>
    /// Builds the level now, in steps with the share done: a loading scene builds the level about
    /// to be played this way, spread over frames, and its activation then finds it built.
    /// </summary>
    public IEnumerable<float> Build(LevelsManager? manager)
    {
        if (_built) yield break;
        _built = true;
        var def = definition;
        var trackDef = VehicleContent.LoadTrack(def.track);
        // The look is settled before the layout and world are made from trackDef. The level's
        // envID replaces the track's own look, and in free drive a freeModeLook of 0 or more
        // replaces both; a negative one leaves the look alone.
        if (def.envID is { } env) trackDef.look = env.ToTrackLook();
        if (isFreeMode && LevelsManager.instance is { freeModeLook: >= 0 } free) trackDef.look = ((LevelsManager.LevelsEnvID)free.freeModeLook).ToTrackLook();
        var placer = new LevelPlacer(def, new TrackLayout(trackDef));
        placer.CheckAll();
        yield return 0.3f;

        var track = TrackBuilder.Build(trackDef, transform);
        yield return 0.8f;
        var lm = manager ?? LevelsManager.instance ?? FindObjectOfType<LevelsManager>();
        if (lm?.levelsRoadMaterial is { } road)
        {
            // The manager's road material takes this track's texture, then stands in for the
            // track's own on each renderer that used it; renderers with other materials keep
            // theirs. track.roadMaterial is reassigned after the loop because the loop compares
            // against the old value.
            road.mainTexture = track.roadMaterial.mainTexture;
            foreach (var r in track.GetComponentsInChildren<MeshRenderer>(true))
                if (r.sharedMaterial == track.roadMaterial) r.sharedMaterial = road;
            track.roadMaterial = road;
        }
        // Gives the track's own fall triggers their behaviour, inactive ones included. The level
        // file's fall volumes are made later, outside the track object, and get theirs there.
        foreach (var fall in track.GetComponentsInChildren<BoxCollider>(true))
            if (fall.isTrigger && fall.CompareTag(Tags.FallTrigger)) fall.gameObject.AddComponent<FallTrigger>();

        var course = gameObject.AddComponent<LevelCourse>();
        course.definition = def;
        course.track = track;
        var level = GetComponent<Level>();

        // The start marker stands under the road: the spawn lifts the truck 1 m over its marker, and
        // a full metre's drop would throw the load about the bed before the start.
        var (startPoint, startRotation) = placer.Pose(def.start!, "start");
        // With the marker 0.9 m down and the spawn's 1 m lift, the truck starts 0.1 m above its
        // resting place on the road.
        var start = Marker("Start Marker", (startPoint - Vector3.UnitY * StartMarkerDepth, startRotation), transform);
        if (isFreeMode && lm != null) lm.freeModeSpawnPoint = start;
        if (level != null) level.LastKnownPosition = start;

        BuildCheckpoints(def, placer, course, track);
        float startAt = course.startAt = placer.DistanceOf(def.start!, "start");
        // The end of the run is the last finish volume, or failing that the last checkpoint, or
        // failing both the start itself, which gives a length of 0.
        float finishAt = def.finishVolumes.Count > 0 ? placer.DistanceOf(def.finishVolumes[^1], $"finishVolumes[{def.finishVolumes.Count - 1}]")
            : def.checkpoints.Count > 0 ? placer.DistanceOf(def.checkpoints[^1], $"checkpoints[{def.checkpoints.Count - 1}]") : startAt;
        // A finish at a smaller distance than the start lies past the track's zero point, so one
        // track length is added: start 900, finish 100 on a 1000 m track gives 100 + 1000 - 900 =
        // 200 m.
        course.lengthMeters = finishAt >= startAt ? finishAt - startAt : finishAt + placer.Length - startAt;
        // A lap line overrides that length: 3 laps of 1000 m with the start at 20 and the line at
        // 50 gives 3000 + 30 = 3030 m.
        if (def.lapLine is { } lap) course.lengthMeters = placer.Length * lap.laps + (placer.DistanceOf(lap, "lapLine") - startAt);

        var things = Child("Pickups", transform);
        for (int i = 0; i < def.coins.Count; i++)
        {
            var row = def.coins[i];
            // A row with both ends set is a line of coins: at 100, to 120, every 5 gives five, at
            // 100, 105, 110, 115 and 120. The 0.01 m slack keeps rounding from losing the last
            // one. The step must be above zero or the loop would not end. A row lacking either end
            // is a single coin.
            if (row.to is float to && row.at is float from)
                for (float s = from; s <= to + 0.01f; s += row.every)
                    Coin(things, placer.Position(new LevelPlace { at = s, lane = row.lane, height = row.height }, $"coins[{i}]"));
            else Coin(things, placer.Position(row, $"coins[{i}]"));
        }
        for (int i = 0; i < def.healthKits.Count; i++) Kit(things, placer.Position(def.healthKits[i], $"healthKits[{i}]"), def.healthKits[i].amount);
        for (int i = 0; i < def.finishVolumes.Count; i++)
            Volume(things, $"Finish Volume {i}", placer.Pose(def.finishVolumes[i], $"finishVolumes[{i}]"), def.finishVolumes[i].size, Width(placer, def.finishVolumes[i]), "Untagged")
                .AddComponent<FinishGame>();
        for (int i = 0; i < def.fallVolumes.Count; i++)
            Volume(things, $"Fall Volume {i}", placer.Pose(def.fallVolumes[i], $"fallVolumes[{i}]"), def.fallVolumes[i].size, 40f, Tags.FallTrigger)
                .AddComponent<FallTrigger>();
        // Down triggers get a tag and no component here, so the tag is what tells them apart.
        for (int i = 0; i < def.downTriggers.Count; i++)
            Volume(things, $"Down Trigger {i}", placer.Pose(def.downTriggers[i], $"downTriggers[{i}]"), def.downTriggers[i].size, 40f, Tags.DownTrigger);

        // Width is passed as a function so that these triggers span the road by the same rule as
        // checkpoints and finish volumes.
        LevelTriggers.Build(def, placer, course, things, p => Width(placer, p));
        BuildOpponentMarkers(def, placer, level, track);
        if (level != null)
        {
            level.storyCamera = IntroCamera(def, placer);
            level.CamerasList = def.countdownCameras.Select((c, i) => StillCamera($"Countdown Camera {i + 1}", c, placer, $"countdownCameras[{i}]")).ToArray();
        }
        LevelProps.Build(def, placer, Child("Props", transform));
        // World and scenery share a seed taken from the level's index, so a level gets the same
        // seed on each build; a root without a Level record uses 100.
        var world = WorldBuilder.Build(track, trackDef.look, seed: (level?.index ?? 99) + 1, sun, transform);
        Props.LivingScenery.Build(placer.Layout, world, (level?.index ?? 99) + 1, transform);
    }

    /// <summary>
    /// Works in two passes because a checkpoint's nextPoint is the object after it, which must
    /// exist first.
    /// </summary>
    private void BuildCheckpoints(LevelDefinition def, LevelPlacer placer, LevelCourse course, TrackInfo track)
    {
        var root = Child("CheckPoints", transform);
        var made = new List<CheckPoint>();
        // A race ends at its lap line or finish volume: its checkpoints only move the reset point.
        bool raceFinish = def.lapLine != null || def.finishVolumes.Count > 0;
        for (int i = 0; i < def.checkpoints.Count; i++)
        {
            var c = def.checkpoints[i];
            // The last checkpoint ends the level just where neither a lap line nor a finish volume
            // does.
            bool finish = i == def.checkpoints.Count - 1 && !raceFinish;
            var pose = placer.Pose(c, $"checkpoints[{i}]");
            float width = Width(placer, c);
            var size = c.size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : new Vector3(width, 8f, 4f);
            var go = new GameObject(finish ? "Finish" : $"CheckPoint {i + 1}");
            go.transform.SetParent(root.transform, false);
            go.transform.SetPositionAndRotation(pose.position, pose.rotation);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            // Raises the box by half its height so that it stands on the road instead of being
            // half sunk in it.
            box.center = new Vector3(0f, size.Y * 0.5f, 0f);
            Gate(go.transform, size, finish ? FinishColor : GateColor);
            var cp = go.AddComponent<CheckPoint>();
            cp.isFinishPoint = finish;
            cp.isStartPoint = i == 0;
            cp.target = Marker("Target", pose, go.transform);
            made.Add(cp);
        }
        for (int i = 0; i < made.Count; i++)
        {
            // Three checkpoints link 0 to 1 to 2. The last then leads back to 0 with a lap line,
            // to nothing with a finish volume, and otherwise to the finish scenery.
            if (i + 1 < made.Count) made[i].nextPoint = made[i + 1].gameObject;
            // Round a circuit the checkpoints come again each lap.
            else if (def.lapLine != null) made[i].nextPoint = made[0].gameObject;
            else if (raceFinish) made[i].nextPoint = null;
            else
            {
                var scenery = FinishScenery(made[i].transform);
                made[i].nextPoint = scenery;
            }
            // Checkpoint 0 alone starts active; the others wait for their turn in the chain.
            if (i > 0) made[i].gameObject.SetActive(false);
        }
        course.checkpoints = made;
    }

    /// <summary>
    /// Road width at the place plus 1 m beyond each edge: a half-width of 5 gives 12. Distances
    /// past the track's end are cut to its length before wrapping, and a place without a distance
    /// takes the width at 0.
    /// </summary>
    private static float Width(LevelPlacer placer, LevelPlace place)
    {
        float s = place.at is float at ? placer.Layout.CentreLine.Wrap(MathF.Min(at, placer.Length)) : 0f;
        return 2f * placer.Layout.HalfWidthAt(s) + 2f;
    }

    /// <summary>
    /// Fills three arrays in which index i is the same opponent: start marker, path and speed.
    /// Without a Level record or opponents it leaves those fields untouched.
    /// </summary>
    private void BuildOpponentMarkers(LevelDefinition def, LevelPlacer placer, Level? level, TrackInfo track)
    {
        if (level == null || def.opponents.Count == 0) return;
        var root = Child("Opponents", transform);
        var markers = new GameObject[def.opponents.Count];
        var paths = new WaypointPath?[def.opponents.Count];
        for (int i = 0; i < def.opponents.Count; i++)
        {
            var o = def.opponents[i];
            markers[i] = Marker($"Opponent Start {i + 1}", placer.Pose(o.start!, $"opponents[{i}].start"), root.transform);
            // An explicit path wins over pathLane. Lane 0 reuses the track's own path object, so
            // those opponents share it; another lane gets a path sampled along the track.
            if (o.path != null)
                paths[i] = WaypointPath.Create($"Opponent Path {i + 1}", o.path.Select((p, k) => placer.Position(p, $"opponents[{i}].path[{k}]")).ToList(), null, placer.Layout.Closed, root.transform);
            else if (o.pathLane == 0f) paths[i] = track.path;
            else
            {
                var pts = new List<Vector3>();
                // The end distance is left out, as on a closed track it would repeat the first
                // point: length 100 with spacing 30 gives 0, 30, 60 and 90. The spacing must be
                // above zero.
                for (float s = 0f; s < placer.Length; s += track.layout!.Definition.waypointSpacing)
                    pts.Add(placer.Position(new LevelPlace { at = s, lane = o.pathLane, height = 0.5f }, $"opponents[{i}].pathLane"));
                paths[i] = WaypointPath.Create($"Opponent Path {i + 1}", pts, null, placer.Layout.Closed, root.transform);
            }
        }
        level.smartCarList = markers;
        level.waypoints = paths;
        // The cast drops the fraction: 17.8 becomes 17.
        level.AiAndCarproperties.AiSpeed = def.opponents.Select(o => (int)o.speed).ToArray();
    }

    /// <summary>
    /// Returns null when the level has no intro shots. points and looks run in parallel, one pair
    /// for each shot, and the camera is left inactive. Its depth of 5 ranks above the countdown
    /// cameras' 4 and the finish camera's 3.
    /// </summary>
    private GameObject? IntroCamera(LevelDefinition def, LevelPlacer placer)
    {
        if (def.introCamera.Count == 0) return null;
        var go = new GameObject("Story Camera");
        go.transform.SetParent(transform, false);
        var cam = go.AddComponent<Camera>();
        cam.depth = 5f;
        cam.farClipPlane = 1400f;
        var flight = go.AddComponent<IntroCameraFlight>();
        flight.duration = def.introSeconds;
        flight.points = new Vector3[def.introCamera.Count];
        flight.looks = new Vector3[def.introCamera.Count];
        for (int i = 0; i < def.introCamera.Count; i++)
            (flight.points[i], flight.looks[i]) = Shot(def.introCamera[i], placer, $"introCamera[{i}]");
        go.SetActive(false);
        return go;
    }

    private GameObject StillCamera(string name, LevelCameraShot shot, LevelPlacer placer, string field)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var (at, look) = Shot(shot, placer, field);
        go.transform.position = at;
        // The tiny upward offset keeps Normalize from dividing by zero when the look point equals
        // the camera's position.
        go.transform.rotation = Quat.LookRotation(Vector3.Normalize(look - at + new Vector3(0f, 1e-4f, 0f)), Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.depth = 4f;
        cam.farClipPlane = 1400f;
        go.SetActive(false);
        return go;
    }

    private static (Vector3 at, Vector3 look) Shot(LevelCameraShot shot, LevelPlacer placer, string field)
    {
        var at = placer.Position(shot, field);
        Vector3 look;
        if (shot.lookAt != null) look = placer.Position(shot.lookAt, field + ".lookAt");
        else
        {
            // Without lookAt the camera aims at a point lookAhead metres further along the track,
            // 1 m up. On a 1000 m track, a shot at 990 looking 30 ahead reaches 1020: a closed
            // track wraps that to 20, an open one stops at 1000.
            float s = placer.DistanceOf(shot, field) + shot.lookAhead;
            if (!placer.Layout.Closed) s = Math.Clamp(s, 0f, placer.Length);
            look = placer.Position(new LevelPlace { at = placer.Layout.CentreLine.Wrap(s), height = 1f }, field + ".lookAhead");
        }
        return (at, look);
    }

    /// <summary>How far the start marker stands under the road (the truck then comes down just over it).</summary>
    public const float StartMarkerDepth = 0.9f;

    private static GameObject Marker(string name, (Vector3 position, Quaternion rotation) pose, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Set after parenting and in world space, so the parent's own pose does not shift the
        // marker.
        go.transform.SetPositionAndRotation(pose.position, pose.rotation);
        return go;
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    private static GameObject Volume(GameObject parent, string name, (Vector3 position, Quaternion rotation) pose, float[]? size, float width, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(pose.position, pose.rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // A size that is missing or not three numbers falls back to the given width, 8 m high and
        // 4 m deep. The box is centred on the pose, so the default reaches 4 m above and below it.
        box.size = size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : new Vector3(width, 8f, 4f);
        return go;
    }

    private static void Coin(GameObject parent, Vector3 at)
    {
        var go = new GameObject("Coin");
        go.transform.SetParent(parent.transform, false);
        go.transform.position = at + Vector3.UnitY * 1.1f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.2f;
        go.AddComponent<CoinCollector>();
        var look = Primitives.Create(PrimitiveType.Cylinder, "Coin Look", LevelLooks.Coin, withCollider: false);
        look.transform.SetParent(go.transform, false);
        look.transform.localScale = new Vector3(0.9f, 0.06f, 0.9f);
        // A cylinder's axis points up, so the flattened disc would lie flat; the quarter turn
        // stands it on its edge.
        look.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        // Only the look turns: a trigger that moves is re-sorted by physics every step.
        look.AddComponent<Spin>();
    }

    private static void Kit(GameObject parent, Vector3 at, float amount)
    {
        var go = new GameObject("Health Kit");
        go.transform.SetParent(parent.transform, false);
        go.transform.position = at + Vector3.UnitY * 0.9f;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2f, 2f, 2f);
        var inner = Primitives.Create(PrimitiveType.Cube, "Inner", LevelLooks.KitBox, withCollider: false);
        inner.transform.SetParent(go.transform, false);
        inner.transform.localScale = new Vector3(0.9f, 0.7f, 0.9f);
        var cross = Primitives.Create(PrimitiveType.Cube, "Cross", LevelLooks.KitCross, withCollider: false);
        cross.transform.SetParent(inner.transform, false);
        // Scales multiply down the hierarchy: 1.04 of the box's 0.7 height is 0.728, so the cross
        // stands 0.014 m proud at top and bottom instead of sharing a face with the box. Being
        // children of the box, both bars turn with it.
        cross.transform.localScale = new Vector3(0.7f, 1.04f, 0.22f);
        var cross2 = Primitives.Create(PrimitiveType.Cube, "Cross", LevelLooks.KitCross, withCollider: false);
        cross2.transform.SetParent(inner.transform, false);
        cross2.transform.localScale = new Vector3(0.22f, 1.04f, 0.7f);
        var kit = go.AddComponent<HealthKit>();
        kit.healthToIncrease = amount;
        kit.Inner = inner;
        kit.capCollider = trigger;
        inner.AddComponent<Spin>();
    }

    /// <summary>A gate over the road: two posts and a banner, in the checkpoint's colour.</summary>
    private static void Gate(Transform parent, Vector3 size, Color color)
    {
        var post = LevelLooks.Post;
        var banner = LevelLooks.Banner(color);
        for (int side = -1; side <= 1; side += 2)
        {
            var p = Primitives.Create(PrimitiveType.Cube, "Post", post, withCollider: false);
            p.transform.SetParent(parent, false);
            // Cubes are placed by their centre, so a 6 m post at height 3 stands on the road. The
            // posts mark the trigger's edges: a 12 m gate has them at -6 and 6. They have no
            // colliders and cannot stop a truck.
            p.transform.localPosition = new Vector3(side * size.X * 0.5f, 3f, 0f);
            p.transform.localScale = new Vector3(0.35f, 6f, 0.35f);
        }
        var top = Primitives.Create(PrimitiveType.Cube, "Banner", banner, withCollider: false);
        top.transform.SetParent(parent, false);
        top.transform.localPosition = new Vector3(0f, 5.6f, 0f);
        top.transform.localScale = new Vector3(size.X, 0.9f, 0.2f);
    }

    /// <summary>What appears once the finish is crossed: a chequered arch over the line, and the camera that watches the truck come through it.</summary>
    private static GameObject FinishScenery(Transform finish)
    {
        var go = new GameObject("Finish Scenery");
        // Hangs beside the finish checkpoint, not under it, so switching that checkpoint off does
        // not hide the scenery.
        go.transform.SetParent(finish.parent, false);
        go.transform.SetPositionAndRotation(finish.position, finish.rotation);
        var arch = Primitives.Create(PrimitiveType.Cube, "Arch", LevelLooks.Chequer, withCollider: false);
        arch.transform.SetParent(go.transform, false);
        arch.transform.localPosition = new Vector3(0f, 7f, 0f);
        // The arch has a fixed span of 14 m, matching the posts at 7 m to either side, whatever
        // the road's width.
        arch.transform.localScale = new Vector3(14f, 1.4f, 0.3f);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = Primitives.Create(PrimitiveType.Cube, "Arch Post", LevelLooks.Post, withCollider: false);
            post.transform.SetParent(go.transform, false);
            post.transform.localPosition = new Vector3(side * 7f, 3.5f, 0f);
            post.transform.localScale = new Vector3(0.5f, 7f, 0.5f);
        }
        var cam = new GameObject("Finish Camera");
        cam.transform.SetParent(go.transform, false);
        cam.transform.localPosition = new Vector3(8f, 4.5f, 16f);
        // Aims at a point 1.5 m above the line. It reads the camera's world position, so the local
        // position must be set first.
        var look = finish.position + finish.up * 1.5f - cam.transform.position;
        cam.transform.rotation = Quat.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.depth = 3f;
        camera.farClipPlane = 1400f;
        go.SetActive(false);
        return go;
    }
}
