/*
 * Supplies each piece of scenery as a low-poly prototype, in a near form and a cheaper far form,
 * built on first request and kept for the life of the process. Get and GetFar both wrap the
 * variant, lock their own cache, look the piece up and, on a miss, write it into a fresh coloured
 * MeshWriter that SceneryPrototype.From turns into arrays with a measured radius and height. Model
 * holds the near shapes and ModelFar the far ones; where ModelFar has none, GetFar answers null
 * for small pieces and the near prototype for the rest. Callers share the cached instances, so
 * changing a prototype's arrays would change every later copy made from it.
 */
namespace Quarrytrek.Vehicles;

/// <summary>
/// The scenery pieces, each modelled once (a few variants per kind) and shared by every world;
/// worlds copy them into merged patches.
/// </summary>
internal static class SceneryKit
{
    /// <summary>
    /// Both getters wrap any number into 0 … 2 with this. Raising it gives the new variant its own
    /// sizes, since those are computed from v, but its colours fall into the last branch of each
    /// colour choice.
    /// </summary>
    public const int Variants = 3;
    /// <summary>
    /// Keyed by the wrapped variant and guarded by locking the dictionary itself, so it must be
    /// read and written only inside that lock.
    /// </summary>
    [ProcessWide("meshes generated from the kind and variant alone")]
    private static readonly Dictionary<(SceneryKind, int), SceneryPrototype> Cache = new();
    /// <summary>
    /// A stored null is an answer too: TryGetValue then returns true, and the choice to draw
    /// nothing far off is not worked out again. For kinds that fall back on the near model, the
    /// value is the same instance that Cache holds.
    /// </summary>
    [ProcessWide("meshes generated from the kind and variant alone")]
    private static readonly Dictionary<(SceneryKind, int), SceneryPrototype?> FarCache = new();

    /// <summary>The few-triangle stand-in seen from far off, or null when the piece is too small to matter there.</summary>
    public static SceneryPrototype? GetFar(SceneryKind kind, int variant)
    {
        // The remainder keeps the sign of its left side in C#, hence the second step: -1 gives -1,
        // then 2, then 2, while 5 gives 2, then 5, then 2.
        variant = ((variant % Variants) + Variants) % Variants;
        // Held while modelling, so two threads cannot build the same piece twice. The fallback
        // calls Get, which takes the Cache lock inside this one; Get must therefore never call
        // GetFar, or two threads could each wait for the other's lock.
        lock (FarCache)
        {
            if (FarCache.TryGetValue((kind, variant), out var p)) return p;
            var w = new MeshWriter(withColors: true);
            // Three outcomes: a far model was written and is converted; the kind is too small to
            // show and becomes null; or the near prototype serves at every distance, as for the
            // machines and towers. In the last two the writer is dropped unused.
            p = ModelFar(w, kind, variant) ? SceneryPrototype.From(w, $"{kind} {variant} far") : kind is SceneryKind.Shrub or SceneryKind.Rock or SceneryKind.Scree ? null : Get(kind, variant);
            FarCache[(kind, variant)] = p;
            return p;
        }
    }

    /// <summary>
    /// Returns true when it has written a model and false, with the writer untouched, when the kind
    /// has none. Heights and colours are repeated from Model by hand, so a change to a near piece
    /// with a far form has to be made here as well, or the piece will visibly change as it swaps.
    /// </summary>
    private static bool ModelFar(MeshWriter w, SceneryKind kind, int v)
    {
        switch (kind)
        {
            case SceneryKind.Pine:
            case SceneryKind.SnowPine:
            {
                float h = 9f + v * 1.5f;
                var green = v == 1 ? C("#2f5a32") : v == 2 ? C("#36663a") : C("#2a5030");
                bool snow = kind == SceneryKind.SnowPine;
                // The near tree's tiers, two of them on four sides: the outline stays a tiered pine as it swaps.
                for (int k = 0; k < 2; k++)
                {
                    // With v = 0, h is 9: the lower tier runs from 1.8 to 6.3 with radius 2.6, the
                    // upper from 5.04 to 9 with radius 1.65. They overlap, so no gap shows between
                    // them.
                    float y = h * (0.2f + 0.36f * k), r = 2.6f - 0.95f * k;
                    // Snow lies lightly on the lower tier (0.35) and heavily on the upper (0.75);
                    // without snow, the upper tier is 10% brighter.
                    var col = snow && k > 0 ? Color.Lerp(green, C("#f4f8fc"), 0.75f) : snow ? Color.Lerp(green, C("#f4f8fc"), 0.35f) : green * (1f + 0.1f * k);
                    SceneryShapes.Cone(w, new Vector3(0f, y, 0f), r, h * (k == 0 ? 0.5f : 0.44f), 4, col);
                }
                return true;
            }
            case SceneryKind.Broadleaf:
            case SceneryKind.AutumnTree:
            {
                float h = 5f + v;
                var leaf = kind == SceneryKind.AutumnTree ? C("#c9652a") : C("#4f8a34");
                SceneryShapes.Column(w, Vector3.Zero, 0.4f, h, 3, C("#6b4a2e"));
                // One unsplit lump of 8 triangles replaces the near crown's two, which have 32 and
                // 8. It is wider and shifted towards the side where the smaller near lump sits.
                // The leaf colour is that of variant 0 for all variants.
                SceneryShapes.Blob(w, new Vector3(0.4f, h + 1.2f, 0.3f), new Vector3(3f, 2.6f, 3f), leaf, 11 + v, split: false);
                return true;
            }
            case SceneryKind.Palm:
            {
                float h = 7f + v * 1.4f, lean = 0.8f + 0.5f * v;
                SceneryShapes.Column(w, Vector3.Zero, 0.35f, h, 3, C("#8a6a44"), 0.25f, lean);
                // The fronds become one flat lump. It is centred at x = lean because Column moves
                // its top that far along X.
                SceneryShapes.Blob(w, new Vector3(lean, h, 0f), new Vector3(3f, 0.9f, 3f), C("#4c8a2e"), 5, split: false);
                return true;
            }
            case SceneryKind.Cactus:
                SceneryShapes.Column(w, Vector3.Zero, 0.5f, 4f + v * 1.2f, 4, C("#4f7a34"), 0.4f);
                return true;
            case SceneryKind.Boulder:
                // Same centre, size, roughness and seed as the near boulder's main lump. Blob
                // draws its six base corners first whether or not it splits, so those corners keep
                // their places when the models swap.
                SceneryShapes.Blob(w, new Vector3(0f, 1.6f, 0f), new Vector3(4f + v, 3.2f, 3.4f), C("#85817a"), 41 + v, 0.35f, split: false);
                return true;
            case SceneryKind.Crag:
                // A single column, wider than the near crag's tallest one, stands in for the group
                // of three. The sink matches, so it is rooted equally deep in a slope.
                SceneryShapes.Crag(w, Vector3.Zero, 4.2f + 0.4f * v, 10f + 2f * v, 4, CragStone(v), 71 + v, sink: 2.5f);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Unlike GetFar this never returns null. A kind with no case in Model would be cached as a
    /// piece without geometry, so a new SceneryKind needs a case there.
    /// </summary>
    public static SceneryPrototype Get(SceneryKind kind, int variant)
    {
        variant = ((variant % Variants) + Variants) % Variants;
        lock (Cache)
        {
            if (Cache.TryGetValue((kind, variant), out var p)) return p;
            var w = new MeshWriter(withColors: true);
            Model(w, kind, variant);
            p = SceneryPrototype.From(w, $"{kind} {variant}");
            Cache[(kind, variant)] = p;
            return p;
        }
    }

    private static Color CragStone(int v) => v == 1 ? C("#6f675e") : v == 2 ? C("#625e59") : C("#776e64");

    /// <summary>
    /// A colour that does not parse turns magenta instead of throwing, so a mistyped value shows up
    /// in the world as a glaring patch.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.magenta;

    /// <summary>
    /// Shapes stand around the origin with Y up and the ground at 0, because From measures the
    /// radius from the Y axis and the height from 0. Blob takes half-extents from its centre,
    /// whereas Block takes full extents from its bottom centre. Random shapes use fixed seeds plus
    /// v, so a piece comes out the same each time it is built.
    /// </summary>
    private static void Model(MeshWriter w, SceneryKind kind, int v)
    {
        var trunk = C("#6b4a2e");
        switch (kind)
        {
            case SceneryKind.Pine:
            case SceneryKind.SnowPine:
            {
                bool snow = kind == SceneryKind.SnowPine;
                var green = v == 1 ? C("#2f5a32") : v == 2 ? C("#36663a") : C("#2a5030");
                float h = 9f + v * 1.5f;
                SceneryShapes.Column(w, Vector3.Zero, 0.35f, h * 0.3f, 5, trunk, 0.25f);
                for (int k = 0; k < 3; k++)
                {
                    // With h = 9 the tiers start at 1.8, 4.05 and 6.3 and are each 3.78 high, so
                    // each reaches into the next. The tip ends at 1.12 h, here 10.08, so h is not
                    // the full height of the tree. The trunk ends at 2.7, hidden inside the lowest
                    // tier.
                    float y = h * (0.2f + 0.25f * k), r = 2.6f - 0.65f * k;
                    // The lowest tier stays bare green even on a snow pine; the two above are
                    // blended 0.75 and 0.85 towards white.
                    var col = snow && k > 0 ? Color.Lerp(green, C("#f4f8fc"), 0.65f + 0.1f * k) : green * (1f + 0.08f * k);
                    SceneryShapes.Cone(w, new Vector3(0f, y, 0f), r, h * 0.42f, 6, col);
                }
                break;
            }
            case SceneryKind.Broadleaf:
            case SceneryKind.AutumnTree:
            {
                var leaf = kind == SceneryKind.AutumnTree
                    ? (v == 0 ? C("#c9652a") : v == 1 ? C("#d9a030") : C("#a8402a"))
                    : (v == 0 ? C("#4f8a34") : v == 1 ? C("#5e9a3a") : C("#467a2e"));
                float h = 5f + v;
                SceneryShapes.Column(w, Vector3.Zero, 0.35f, h, 5, trunk, 0.22f);
                // The crown's nominal underside is at h - 1.2, below the trunk's top, so the two
                // join without a gap.
                SceneryShapes.Blob(w, new Vector3(0f, h + 1.2f, 0f), new Vector3(2.8f, 2.4f, 2.8f), leaf, 11 + v);
                SceneryShapes.Blob(w, new Vector3(1.2f, h + 0.2f, 0.6f), new Vector3(1.8f, 1.6f, 1.8f), leaf * 0.9f, 21 + v, split: false);
                break;
            }
            case SceneryKind.Palm:
            {
                float h = 7f + v * 1.4f, lean = 0.8f + 0.5f * v;
                SceneryShapes.Column(w, Vector3.Zero, 0.32f, h, 6, C("#8a6a44"), 0.22f, lean);
                // Must use the same lean as the column above, which shifts its top by that much
                // along X; otherwise the fronds would hang beside the trunk.
                var top = new Vector3(lean, h, 0f);
                var frond = C("#4c8a2e");
                for (int k = 0; k < 7; k++)
                {
                    // Adding v as radians turns the ring of fronds differently for each variant.
                    // Each frond is two beams: up 0.5 at 2 m out, then down to 1.2 below the crown
                    // at 3.6 m.
                    float a = MathF.Tau * k / 7f + v;
                    var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    var mid = top + dir * 2f + Vector3.UnitY * 0.5f;
                    var tip = top + dir * 3.6f - Vector3.UnitY * 1.2f;
                    SceneryShapes.Beam(w, top, mid, 0.35f, frond);
                    SceneryShapes.Beam(w, mid, tip, 0.28f, frond * 0.9f);
                }
                SceneryShapes.Blob(w, top, new Vector3(0.5f), C("#6b4a22"), 5);
                break;
            }
            case SceneryKind.Cactus:
            {
                var g = v == 1 ? C("#5f8a3c") : C("#4f7a34");
                float h = 4f + v * 1.2f;
                SceneryShapes.Column(w, Vector3.Zero, 0.45f, h, 7, g, 0.4f);
                SceneryShapes.Cone(w, new Vector3(0f, h, 0f), 0.4f, 0.35f, 7, g);
                // Arms sit higher on later variants: 1.4 for v = 0, 3.52 for v = 2. Each upright
                // starts 0.2 below its beam's centre line so the elbow is closed. The third
                // variant has one arm only.
                float arm = h * (0.35f + 0.1f * v);
                SceneryShapes.Beam(w, new Vector3(0f, arm, 0f), new Vector3(1.3f, arm, 0f), 0.5f, g);
                SceneryShapes.Column(w, new Vector3(1.3f, arm - 0.2f, 0f), 0.3f, 1.8f, 6, g);
                if (v != 2)
                {
                    SceneryShapes.Beam(w, new Vector3(0f, arm + 0.8f, 0f), new Vector3(-1.1f, arm + 0.8f, 0f), 0.45f, g);
                    SceneryShapes.Column(w, new Vector3(-1.1f, arm + 0.6f, 0f), 0.28f, 1.3f, 6, g);
                }
                break;
            }
            case SceneryKind.Rock:
                // The centre is at 0.5 and the half-height 0.9, so the nominal bottom lies 0.4
                // underground and the rock looks embedded, not balanced on a point.
                SceneryShapes.Blob(w, new Vector3(0f, 0.5f, 0f), new Vector3(1.3f + 0.3f * v, 0.9f, 1.1f), C("#8e8a84"), 31 + v, 0.3f);
                break;
            case SceneryKind.Boulder:
                SceneryShapes.Blob(w, new Vector3(0f, 1.6f, 0f), new Vector3(4f + v, 3.2f, 3.4f), C("#85817a"), 41 + v, 0.35f);
                SceneryShapes.Blob(w, new Vector3(3.4f, 0.8f, 1.5f), new Vector3(2f, 1.6f, 1.8f), C("#7a766f"), 51 + v, 0.3f, split: false);
                break;
            case SceneryKind.Crag:
            {
                // A tall broken column with lower ones leaning on it; sunk a little so it stands on a slope.
                var stone = CragStone(v);
                float h = 10f + 2f * v;
                SceneryShapes.Crag(w, Vector3.Zero, 3.6f + 0.4f * v, h, 5, stone, 71 + v, sink: 2.5f);
                // The side column moves from z = 1.6 to 0.6 to -0.4 with the variant, changing the
                // outline beyond mere size. The sunk feet do not add to the prototype's height,
                // which counts only what rises above 0.
                SceneryShapes.Crag(w, new Vector3(3.4f, 0f, 1.6f - v), 2.6f, h * 0.6f, 5, stone * 0.92f, 81 + v, sink: 2.5f);
                SceneryShapes.Crag(w, new Vector3(-2.4f, 0f, -2.6f), 2f, h * 0.35f, 4, stone * 1.05f, 91 + v, sink: 2f);
                break;
            }
            case SceneryKind.Scree:
            {
                var loose = v == 1 ? C("#78726a") : C("#6e6962");
                // The rim starts 0.4 underground so that no edge floats on uneven ground, and the
                // tilt pushes the peak 1.2 along X, giving one steep and one gentle side.
                SceneryShapes.Cone(w, new Vector3(0f, -0.4f, 0f), 4.5f + 0.8f * v, 1.9f + 0.3f * v, 7, loose, tilt: 1.2f);
                SceneryShapes.Crag(w, new Vector3(2.8f, -0.2f, 1.4f), 0.9f, 1.1f, 4, C("#7a746c"), 101 + v);
                SceneryShapes.Crag(w, new Vector3(-2.2f, -0.2f, 2.4f), 0.7f, 0.8f, 4, C("#857e75"), 111 + v);
                SceneryShapes.Crag(w, new Vector3(0.6f, 0.8f, -2.8f), 0.6f, 0.7f, 4, C("#8c857b"), 121 + v);
                break;
            }
            case SceneryKind.Shrub:
                SceneryShapes.Blob(w, new Vector3(0f, 0.6f, 0f), new Vector3(1.3f, 0.9f, 1.2f), v == 2 ? C("#6f7a3a") : C("#55783a"), 61 + v, 0.3f, split: false);
                break;
            case SceneryKind.Pyramid:
            {
                var stone = C("#d8bd86");
                float b = 55f + 12f * v, h = b * 0.64f;
                // Stepped: a few courses, then the smooth cap.
                for (int k = 0; k < 4; k++)
                {
                    float f0 = k / 4f, f1 = (k + 1) / 4f;
                    // For b = 55 the courses are 55, 42.35, 29.7 and 17.05 wide and about 8.1
                    // high, ending at 0.92 h where the cap begins.
                    float w0 = b * (1f - f0 * 0.92f);
                    SceneryShapes.Block(w, new Vector3(0f, h * f0 * 0.92f, 0f), new Vector3(w0, h * (f1 - f0) * 0.92f, w0), stone * (0.92f + 0.03f * k));
                }
                // Cone's radius reaches to the corners, so the half-width 0.08 b is multiplied by
                // about the square root of 2. For b = 55 that is 6.2, inside the top course's
                // half-width of 8.5.
                SceneryShapes.Cone(w, new Vector3(0f, h * 0.92f, 0f), b * 0.08f * 1.41f, h * 0.12f, 4, C("#e8d4a0"));
                break;
            }
            case SceneryKind.Excavator:
            {
                var yellow = C("#f2b21c"); var dark = C("#2b2b2b");
                SceneryShapes.Block(w, new Vector3(0f, 0f, -1.4f), new Vector3(3.4f, 1f, 0.9f), dark);
                SceneryShapes.Block(w, new Vector3(0f, 0f, 1.4f), new Vector3(3.4f, 1f, 0.9f), dark);
                SceneryShapes.Block(w, new Vector3(0f, 1f, 0f), new Vector3(3.2f, 1.3f, 2.8f), yellow, 10f * v);
                SceneryShapes.Block(w, new Vector3(0.7f, 2.3f, 0.6f), new Vector3(1.2f, 1.3f, 1.2f), C("#3d5566"));
                var shoulder = new Vector3(-0.8f, 2f, 0f);
                var elbow = new Vector3(-3.2f, 4.6f - 0.6f * v, 0f);
                var hand = new Vector3(-5.2f, 1.2f + 0.8f * v, 0f);
                SceneryShapes.Beam(w, shoulder, elbow, 0.5f, yellow);
                SceneryShapes.Beam(w, elbow, hand, 0.4f, yellow);
                // Block stands on its bottom centre, so lowering it by its own height of 0.9 hangs
                // the bucket from the arm's end. At v = 0 it spans 0.3 to 1.2 above the ground.
                SceneryShapes.Block(w, hand - new Vector3(0f, 0.9f, 0f), new Vector3(1.1f, 0.9f, 1.2f), dark);
                break;
            }
            case SceneryKind.DumpTruck:
            {
                var body = v == 1 ? C("#d64a2a") : C("#f0b020");
                foreach (var (x, z) in new[] { (-1.6f, 2.2f), (1.6f, 2.2f), (-1.6f, -1.8f), (1.6f, -1.8f) })
                    w.AddCylinderX(new Vector3(x, 0.9f, z), 0.9f, 0.7f, 8, Quaternion.Identity, C("#222222"));
                SceneryShapes.Block(w, new Vector3(0f, 1f, 0f), new Vector3(3f, 0.6f, 6.4f), C("#3a3a3a"));
                SceneryShapes.Block(w, new Vector3(0f, 1.6f, 2.4f), new Vector3(2.8f, 1.8f, 1.6f), body);
                SceneryShapes.Block(w, new Vector3(0f, 1.6f, -0.8f), new Vector3(3.2f, 1.6f, 4.2f), body * 0.9f, 0f, v == 2 ? -12f : 0f);
                // The load is centred just under the bed's top at 3.2, so only its upper part
                // shows as a heap.
                SceneryShapes.Blob(w, new Vector3(0f, 3.1f, -0.8f), new Vector3(1.3f, 0.5f, 1.8f), C("#9b8f7e"), 3);
                break;
            }
            case SceneryKind.Conveyor:
            {
                var steel = C("#7f8a91"); var belt = C("#333333");
                float len = 16f + 4f * v, rise = 6f;
                var a = new Vector3(0f, 0.8f, -len * 0.5f); var b = new Vector3(0f, rise, len * 0.5f);
                SceneryShapes.Beam(w, a, b, 1.1f, belt);
                for (int k = 1; k < 4; k++)
                {
                    // The posts take their height from the sloping belt line: 2.1, 3.4 and 4.7 at
                    // the quarter points. Moving either belt end therefore keeps them meeting it.
                    var p = Vector3.Lerp(a, b, k / 4f);
                    SceneryShapes.Beam(w, new Vector3(-0.5f, 0f, p.Z), new Vector3(-0.5f, p.Y, p.Z), 0.2f, steel);
                    SceneryShapes.Beam(w, new Vector3(0.5f, 0f, p.Z), new Vector3(0.5f, p.Y, p.Z), 0.2f, steel);
                }
                // The heap lies 1.5 beyond the belt's high end and stops 0.5 short of its height,
                // as if the belt had poured it.
                SceneryShapes.Cone(w, new Vector3(0f, 0f, len * 0.5f + 1.5f), 5f, rise - 0.5f, 8, C("#a09480"));
                break;
            }
            case SceneryKind.Crane:
            {
                var red = C("#d8432c");
                float h = 26f + 4f * v;
                SceneryShapes.Block(w, Vector3.Zero, new Vector3(3f, 1f, 3f), C("#777777"));
                SceneryShapes.Block(w, new Vector3(0f, 1f, 0f), new Vector3(1.4f, h, 1.4f), red);
                // The jib spans x = -7 to 17 on top of the mast, which ends at h + 1 because it
                // stands on a 1 m base. It also sets the prototype's radius to about 17, so
                // keeping clear of the road accounts for the overhang and not just the 3 m foot.
                SceneryShapes.Block(w, new Vector3(5f, h + 1f, 0f), new Vector3(24f, 1f, 1f), red);
                SceneryShapes.Block(w, new Vector3(-7f, h, 0f), new Vector3(3f, 2f, 2f), C("#555555"));
                SceneryShapes.Block(w, new Vector3(0.8f, h - 1.6f, 0f), new Vector3(2.2f, 2f, 2f), C("#3d5566"));
                SceneryShapes.Beam(w, new Vector3(14f, h + 0.5f, 0f), new Vector3(14f, h - 10f, 0f), 0.15f, C("#222222"));
                break;
            }
            case SceneryKind.GravelPile:
                SceneryShapes.Cone(w, Vector3.Zero, 6f + v * 1.5f, 3.5f + v, 9, v == 1 ? C("#b1a48c") : C("#9a9184"));
                break;
            case SceneryKind.WindTurbine:
            {
                var white = C("#eef0f2");
                float h = 34f + 4f * v;
                SceneryShapes.Column(w, Vector3.Zero, 1.3f, h, 8, white, 0.7f);
                SceneryShapes.Block(w, new Vector3(0f, h - 0.6f, 0.6f), new Vector3(1.6f, 1.8f, 4.2f), white);
                var hub = new Vector3(0f, h + 0.3f, 2.9f);
                for (int b = 0; b < 3; b++)
                {
                    // Angles run from straight up in the XY plane, and v * 0.4 stops the rotor at
                    // a different position per variant. Blades are h / 2 long: with h = 34 the hub
                    // is at 34.3, so even a blade pointing down would end 17.3 above the ground.
                    // The hub's z of 2.9 keeps them in front of the tower.
                    float a = MathF.Tau * b / 3f + v * 0.4f;
                    var tip = hub + new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * (h * 0.5f);
                    SceneryShapes.Beam(w, hub, tip, 0.9f, white);
                }
                SceneryShapes.Block(w, hub - new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1f), C("#d2d6da"));
                break;
            }
            case SceneryKind.Mast:
            {
                float h = 40f + 5f * v;
                // Red and white bands, as aviation marks them.
                for (int k = 0; k < 7; k++)
                {
                    float y0 = h * k / 7f, r0 = 1.6f * (1f - 0.8f * k / 7f);
                    // Each band's top radius is the next one's bottom radius, so the taper from
                    // 1.6 to 0.32 has no steps. Even bands are red, and with seven of them both
                    // the foot and the tip are red.
                    SceneryShapes.Column(w, new Vector3(0f, y0, 0f), r0, h / 7f, 4, k % 2 == 0 ? C("#c8322c") : C("#f2f2f2"), 1.6f * (1f - 0.8f * (k + 1) / 7f));
                }
                SceneryShapes.Block(w, new Vector3(0f, h * 0.6f, 0f), new Vector3(3.2f, 0.4f, 3.2f), C("#9aa0a6"));
                SceneryShapes.Block(w, new Vector3(0f, h * 0.85f, 0f), new Vector3(2.4f, 0.4f, 2.4f), C("#9aa0a6"));
                break;
            }
            case SceneryKind.WaterTower:
            {
                float h = 14f + 2f * v;
                var leg = C("#6e6a64");
                foreach (var (x, z) in new[] { (-2.6f, -2.6f), (2.6f, -2.6f), (2.6f, 2.6f), (-2.6f, 2.6f) })
                    SceneryShapes.Beam(w, new Vector3(x, 0f, z), new Vector3(x * 0.6f, h, z * 0.6f), 0.4f, leg);
                // The legs lean in to 0.6 of their spread, so at 0.45 h they stand at 2.6 × 0.82,
                // about 2.13. The braces' 2.2 is matched to that and has to follow any change to
                // the legs.
                SceneryShapes.Beam(w, new Vector3(-2.2f, h * 0.45f, -2.2f), new Vector3(2.2f, h * 0.45f, 2.2f), 0.2f, leg);
                SceneryShapes.Beam(w, new Vector3(2.2f, h * 0.45f, -2.2f), new Vector3(-2.2f, h * 0.45f, 2.2f), 0.2f, leg);
                var tank = v == 1 ? C("#b8c4cc") : v == 2 ? C("#d9c89a") : C("#c9d2d6");
                SceneryShapes.Column(w, new Vector3(0f, h, 0f), 3.6f, 5f, 12, tank);
                SceneryShapes.Cone(w, new Vector3(0f, h + 5f, 0f), 3.9f, 1.8f, 12, C("#8a4a3a"));
                break;
            }
            case SceneryKind.LookoutTower:
            {
                float h = 16f + 2f * v;
                var wood = C("#7a5634");
                foreach (var (x, z) in new[] { (-2.4f, -2.4f), (2.4f, -2.4f), (2.4f, 2.4f), (-2.4f, 2.4f) })
                    SceneryShapes.Beam(w, new Vector3(x, 0f, z), new Vector3(x * 0.55f, h, z * 0.55f), 0.35f, wood);
                for (int k = 1; k < 4; k++)
                    SceneryShapes.Block(w, new Vector3(0f, h * k / 4f, 0f), new Vector3(4.6f - k * 0.7f, 0.2f, 0.2f), wood);
                SceneryShapes.Block(w, new Vector3(0f, h, 0f), new Vector3(3.4f, 2.4f, 3.4f), C("#c9b48a"));
                // Slightly wider than the cabin (3.6 against 3.4), so the dark window band stands
                // 0.1 proud on each side instead of being hidden in the walls.
                SceneryShapes.Block(w, new Vector3(0f, h + 1.2f, 0f), new Vector3(3.6f, 0.9f, 3.6f), C("#3c4a5a"));
                SceneryShapes.Cone(w, new Vector3(0f, h + 2.4f, 0f), 2.9f, 1.6f, 4, C("#8a3a2e"));
                break;
            }
            case SceneryKind.Cabin:
            {
                var wall = v == 0 ? C("#e8e2d0") : v == 1 ? C("#3f78b0") : C("#c8c2b0");
                SceneryShapes.Block(w, Vector3.Zero, new Vector3(6f, 2.8f, 2.6f), wall);
                SceneryShapes.Block(w, new Vector3(0f, 2.8f, 0f), new Vector3(6.3f, 0.25f, 2.9f), C("#555555"));
                // The wall's face is at z = 1.3 and the pane spans 1.285 to 1.335, so it stands
                // just clear of the wall and does not flicker against it.
                SceneryShapes.Block(w, new Vector3(0f, 0.9f, 1.31f), new Vector3(1.4f, 1f, 0.05f), C("#7fb0d0"));
                break;
            }
        }
    }
}
