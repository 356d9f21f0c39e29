namespace Quarrytrek.Engine;

/// <summary>
/// Sprites drawn in code for menus and the HUD: 9-sliced panels and buttons, a slider track and
/// knob, a drop shadow, and icons. Plain shapes are white so an Image's colour tints them. Each is
/// made once per run and shared; the game keeps its own pictures here too (<see cref="Shared"/>).
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Side of the square icon image in pixels. Icon shapes use literal coordinates centred on (64,
    /// 64), so changing this alone would leave them off centre.
    /// </summary>
    private const int Icon = 128;
    /// <summary>
    /// Read and written only under Gate. Entries are never removed, so a sprite lives as long as
    /// the process.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A small white square: flat colour panels and bars.</summary>
    public static Sprite White => Get("white", () =>
    {
        var img = new SdfImage(8, 8);
        // A constant negative distance counts as inside everywhere, so the whole square is filled.
        img.Fill(_ => -10f, Color.white);
        return Sprite.Create(img.ToTexture("ui-white", Color.white), new Vector4(2, 2, 2, 2));
    });

    /// <summary>Rounded rectangle, 9-sliced; radius in sprite pixels (draw smaller with the image's pixelsPerUnitMultiplier).</summary>
    public static Sprite RoundedRect(int radius)
    {
        // Clamped before the key is built, so 0 and 1 share one sprite, and anything above 128
        // shares the one for 128.
        radius = Math.Clamp(radius, 1, 128);
        return Get($"round{radius}", () =>
        {
            // Radius 12 gives a 32-pixel image with 14-pixel borders. The stretchable middle is 4
            // pixels wide for every radius, since 2r + 8 - 2(r + 2) = 4.
            int size = radius * 2 + 8;
            var img = new SdfImage(size, size);
            var c = new Vector2(size * 0.5f);
            // Half the size less 1 keeps a one-pixel margin, so the smoothed edge is not cut off
            // by the image border.
            img.Fill(p => Sdf.RoundedBox(p, c, new Vector2(size * 0.5f - 1f), radius), Color.white);
            int b = radius + 2;
            return Sprite.Create(img.ToTexture($"ui-round{radius}", Color.white), new Vector4(b, b, b, b));
        });
    }

    /// <summary>
    /// HUD button plate: a rounded face with a thin dark rim, so a light, see-through plate still
    /// shows its edge over snow, sand and a bright sky (9-sliced; tint it with the plate colour).
    /// </summary>
    public static Sprite HudPlate(int radius)
    {
        radius = Math.Clamp(radius, 3, 128);
        return Get($"hudPlate{radius}", () =>
        {
            int size = radius * 2 + 8;
            var img = new SdfImage(size, size);
            var c = new Vector2(size * 0.5f);
            var h = new Vector2(size * 0.5f - 1f);
            img.Fill(p => Sdf.RoundedBox(p, c, h, radius), new Color(0.16f, 0.18f, 0.22f, 0.85f));
            img.Fill(p => Sdf.RoundedBox(p, c, h - new Vector2(2.5f), radius - 2.5f), Color.white);
            int b = radius + 2;
            return Sprite.Create(img.ToTexture($"ui-hudplate{radius}", Color.white), new Vector4(b, b, b, b));
        });
    }

    /// <summary>Menu panel: rounded, with a slightly darker rim (tint it with the panel colour).</summary>
    public static Sprite Panel => Get("panel", () =>
    {
        const int s = 96, r = 28;
        var img = new SdfImage(s, s);
        var c = new Vector2(s * 0.5f);
        var h = new Vector2(s * 0.5f - 1f);
        img.Fill(p => Sdf.RoundedBox(p, c, h, r), new Color(0.78f, 0.80f, 0.84f));
        // Insetting the box and its radius by the same 3 pixels keeps the corners concentric, so
        // the rim has an even width all round.
        img.Fill(p => Sdf.RoundedBox(p, c, h - new Vector2(3f), r - 3), img.Vertical(Color.white, new Color(0.93f, 0.94f, 0.96f)));
        return Sprite.Create(img.ToTexture("ui-panel", Color.white), new Vector4(32, 32, 32, 32));
    });

    /// <summary>Raised button: light top, a darker lip along the bottom.</summary>
    public static Sprite Button => Get("button", () => MakeButton(pressed: false));

    /// <summary>The same button pushed in (the lip gone): its pressed sprite state.</summary>
    public static Sprite ButtonPressed => Get("buttonPressed", () => MakeButton(pressed: true));

    /// <summary>
    /// Unpressed, the face covers y 1 to 89 and the lip 7 to 95, so 6 pixels of lip show below it.
    /// Pressed, the lip shift falls to 1 and the face starts at y 3, so it seems to sink. Both
    /// states share image size and borders, so swapping them does not change the slicing.
    /// </summary>
    private static Sprite MakeButton(bool pressed)
    {
        const int w = 96, h = 96, r = 24;
        var img = new SdfImage(w, h);
        float lip = pressed ? 1f : 6f;
        var faceC = new Vector2(w * 0.5f, (h - lip) * 0.5f + (pressed ? 2f : 0f));
        var faceH = new Vector2(w * 0.5f - 1f, (h - lip) * 0.5f - 1f);
        // Lip: the same shape a few pixels lower, darker.
        img.Fill(p => Sdf.RoundedBox(p, faceC + new Vector2(0, lip), faceH, r), new Color(0.58f, 0.58f, 0.62f));
        img.Fill(p => Sdf.RoundedBox(p, faceC, faceH, r), img.Vertical(Color.white, new Color(0.86f, 0.86f, 0.89f)));
        // A soft sheen across the upper half.
        img.Fill(p => MathF.Max(Sdf.RoundedBox(p, faceC, faceH - new Vector2(4f), r - 4), p.Y - faceC.Y + 2f), new Color(1f, 1f, 1f, 0.35f));
        return Sprite.Create(img.ToTexture(pressed ? "ui-button-pressed" : "ui-button", Color.white), new Vector4(30, 30, 30, 30));
    }

    /// <summary>Rounded outline ring (9-sliced): the keyboard focus frame around a selected widget.</summary>
    public static Sprite FocusRing => Get("focusRing", () =>
    {
        const int s = 96, r = 26;
        var img = new SdfImage(s, s);
        var c = new Vector2(s * 0.5f);
        // The box edge runs 4 pixels inside the image and the stroke reaches 2.5 to each side, so
        // the ring lies between 1.5 and 6.5. Its corners end within the 34-pixel borders, so
        // stretching leaves them undistorted.
        img.Fill(p => MathF.Abs(Sdf.RoundedBox(p, c, new Vector2(s * 0.5f - 4f), r)) - 2.5f, Color.white);
        return Sprite.Create(img.ToTexture("ui-focus", Color.white), new Vector4(34, 34, 34, 34));
    });

    /// <summary>Fully rounded bar for slider tracks and fills (9-sliced).</summary>
    public static Sprite Pill => Get("pill", () =>
    {
        const int w = 48, h = 32;
        var img = new SdfImage(w, h);
        // The radius equals the half height of 15, which makes the ends semicircles. Top and
        // bottom borders of 16 use up the full height of 32, leaving only the middle 16 columns to
        // stretch.
        img.Fill(p => Sdf.RoundedBox(p, new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f - 1f, h * 0.5f - 1f), h * 0.5f - 1f), Color.white);
        return Sprite.Create(img.ToTexture("ui-pill", Color.white), new Vector4(16, 16, 16, 16));
    });

    /// <summary>Round knob with a soft shadow and a light rim: slider handles, toggle dots.</summary>
    public static Sprite Knob => Get("knob", () =>
    {
        const int s = 64;
        var img = new SdfImage(s, s);
        var c = new Vector2(s * 0.5f);
        // The shadow goes first and 2.5 pixels lower, so the discs painted next cover all but its
        // lower fringe. The face is 2.5 smaller in radius than the disc beneath it, and that
        // difference is the rim.
        img.FillSoft(p => Sdf.Circle(p, c + new Vector2(0, 2.5f), 24f), new Color(0, 0, 0, 0.35f), 6f);
        img.Fill(p => Sdf.Circle(p, c, 25f), new Color(0.80f, 0.82f, 0.86f));
        img.Fill(p => Sdf.Circle(p, c, 22.5f), img.Vertical(Color.white, new Color(0.92f, 0.93f, 0.95f), 8f, 56f));
        return Sprite.Create(img.ToTexture("ui-knob", Color.white));
    });

    /// <summary>A plain anti-aliased disc.</summary>
    public static Sprite Circle => Get("circle", () =>
    {
        const int s = 64;
        var img = new SdfImage(s, s);
        img.Fill(p => Sdf.Circle(p, new Vector2(s * 0.5f), s * 0.5f - 1f), Color.white);
        return Sprite.Create(img.ToTexture("ui-circle", Color.white));
    });

    /// <summary>Soft drop shadow (black, 9-sliced): place it a little larger than the panel and below it.</summary>
    public static Sprite Shadow => Get("shadow", () =>
    {
        const int s = 96;
        var img = new SdfImage(s, s);
        var c = new Vector2(s * 0.5f);
        // The box covers 20 to 76, leaving 20 pixels on each side for the soft edge to fade. The
        // 40-pixel borders take in that margin and the rounded corner, which ends at 36.
        img.FillSoft(p => Sdf.RoundedBox(p, c, new Vector2(s * 0.5f - 20f), 16f), new Color(0, 0, 0, 0.45f), 18f);
        return Sprite.Create(img.ToTexture("ui-shadow", Color.black), new Vector4(40, 40, 40, 40));
    });

    // ---- icons (white unless noted) ----

    public static Sprite ArrowRight => Chevron("arrowRight", 0f);
    public static Sprite ArrowDown => Chevron("arrowDown", 90f);
    public static Sprite ArrowLeft => Chevron("arrowLeft", 180f);
    public static Sprite ArrowUp => Chevron("arrowUp", 270f);

    /// <summary>
    /// All four arrows share one right-pointing shape with its tip at (86, 64). Turning the sample
    /// point back by the angle turns the drawn arrow forward by it, so 90 puts the tip at (64, 86),
    /// pointing down.
    /// </summary>
    private static Sprite Chevron(string key, float angle) => Get(key, () => IconOf(key, p =>
    {
        var q = Sdf.Rotate(p, new Vector2(64), -angle);
        return MathF.Min(Sdf.Segment(q, new(48, 26), new(86, 64), 10f), Sdf.Segment(q, new(86, 64), new(48, 102), 10f));
    }));

    /// <summary>Back arrow with a shaft, pointing left.</summary>
    public static Sprite Back => Get("back", () => IconOf("back", p =>
        MathF.Min(Sdf.Segment(p, new(26, 64), new(104, 64), 9f),
            MathF.Min(Sdf.Segment(p, new(26, 64), new(58, 32), 9f), Sdf.Segment(p, new(26, 64), new(58, 96), 9f)))));

    /// <summary>
    /// Both strokes share the point (52, 94), so they join without a gap.
    /// </summary>
    public static Sprite Check => Get("check", () => IconOf("check", p =>
        MathF.Min(Sdf.Segment(p, new(24, 66), new(52, 94), 11f), Sdf.Segment(p, new(52, 94), new(106, 36), 11f))));

    public static Sprite Close => Get("close", () => IconOf("close", p =>
        MathF.Min(Sdf.Segment(p, new(32, 32), new(96, 96), 10f), Sdf.Segment(p, new(96, 32), new(32, 96), 10f))));

    public static Sprite Play => Get("play", () =>
    {
        Vector2[] tri = { new(40, 22), new(108, 64), new(40, 106) };
        // The corners are pulled in and the result is inflated by 8 to round them. The right tip
        // goes from x 108 to 92 and back out to 100, while the left side stays close to x 40.
        return IconOf("play", p => Sdf.Polygon(p, ShrinkToward(tri, new Vector2(62, 64), 8f)) - 8f);
    });

    public static Sprite Pause => Get("pause", () => IconOf("pause", p =>
        MathF.Min(Sdf.RoundedBox(p, new(44, 64), new(13, 40), 6f), Sdf.RoundedBox(p, new(84, 64), new(13, 40), 6f))));

    public static Sprite Home => Get("home", () =>
    {
        Vector2[] roof = { new(64, 14), new(118, 62), new(10, 62) };
        return IconOf("home", p =>
        {
            float house = MathF.Min(Sdf.Polygon(p, roof) - 2f, Sdf.RoundedBox(p, new(64, 86), new(36, 30), 4f));
            house = MathF.Min(house, Sdf.RoundedBox(p, new(92, 30), new(7, 14), 2f));
            // The door is cut last, from the joined roof, walls and chimney. It reaches y 118,
            // past the wall's bottom at 116, so the doorway is open at the foot.
            return MathF.Max(house, -Sdf.RoundedBox(p, new(64, 100), new(11, 18), 3f));
        });
    });

    public static Sprite Retry => Get("retry", () =>
    {
        Vector2[] head = { new(104, 20), new(106, 62), new(68, 46) };
        // The arc sweeps 290 degrees and leaves a 70-degree gap at the top. Its -40 degree end
        // lies near (93, 42), in the middle of the arrowhead, so moving the arc means moving the
        // head too.
        return IconOf("retry", p => MathF.Min(Sdf.Arc(p, new(64, 66), 38f, 9f, -40f, 250f), Sdf.Polygon(p, head) - 2f));
    });

    public static Sprite Gear => Get("gear", () => IconOf("gear", p =>
    {
        var c = new Vector2(64);
        float d = Sdf.Circle(p, c, 38f);
        for (int i = 0; i < 8; i++)
        {
            // One tooth is defined at the top, and turning the sample point in 45-degree steps
            // repeats it around the disc. The tooth reaches down to y 34 while the disc starts at
            // y 26, so the overlap hides the joint.
            var q = Sdf.Rotate(p, c, -i * 45f);
            d = MathF.Min(d, Sdf.RoundedBox(q, new Vector2(64, 20), new Vector2(11, 14), 4f));
        }
        return MathF.Max(d, -Sdf.Circle(p, c, 16f));
    }));

    /// <summary>The dashboard's parking-brake sign: a P in a ring between two brackets.</summary>
    public static Sprite Handbrake => Get("handbrake", () => IconOf("handbrake", p =>
    {
        var c = new Vector2(64);
        float ring = MathF.Abs(Sdf.Circle(p, c, 34f)) - 6f;
        float brackets = MathF.Min(Sdf.Arc(p, c, 54f, 6f, 140f, 220f), Sdf.Arc(p, c, 54f, 6f, -40f, 40f));
        float stem = Sdf.Segment(p, new(55, 44), new(55, 86), 6f);
        float bowl = MathF.Min(Sdf.Arc(p, new(64, 56), 11f, 6f, -90f, 90f),
            MathF.Min(Sdf.Segment(p, new(55, 45), new(64, 45), 6f), Sdf.Segment(p, new(55, 67), new(64, 67), 6f)));
        return MathF.Min(MathF.Min(ring, brackets), MathF.Min(stem, bowl));
    }));

    /// <summary>A camera: body, lens and the viewfinder bump on top.</summary>
    public static Sprite Camera => Get("camera", () => IconOf("camera", p =>
    {
        float body = Sdf.RoundedBox(p, new(64, 72), new(52, 34), 10f);
        float bump = Sdf.RoundedBox(p, new(50, 36), new(18, 10), 4f);
        float lens = MathF.Abs(Sdf.Circle(p, new(64, 72), 21f)) - 5f;
        float shape = MathF.Max(MathF.Min(body, bump), -Sdf.Circle(p, new(64, 72), 26f));
        return MathF.Min(shape, MathF.Min(lens, Sdf.Circle(p, new(64, 72), 8f)));
    }));

    /// <summary>Putting the truck back on the road: a circular arrow.</summary>
    public static Sprite Reset => Retry;

    /// <summary>Boost: a lightning bolt.</summary>
    public static Sprite Boost => Get("boost", () =>
    {
        Vector2[] bolt = { new(76, 10), new(30, 72), new(60, 72), new(50, 118), new(98, 52), new(68, 52), new(80, 10) };
        return IconOf("boost", p => Sdf.Polygon(p, bolt) - 2f);
    });

    public static Sprite Lock => Get("lock", () => IconOf("lock", p =>
    {
        float body = Sdf.RoundedBox(p, new(64, 82), new(40, 32), 10f);
        // With y down, 180 to 360 degrees is the upper half circle. It ends at x 40 and 88, where
        // the straight legs carry on to y 60, inside the body that starts at y 50.
        float shackle = MathF.Min(Sdf.Arc(p, new(64, 50), 24f, 8f, 180f, 360f),
            MathF.Min(Sdf.Segment(p, new(40, 50), new(40, 60), 8f), Sdf.Segment(p, new(88, 50), new(88, 60), 8f)));
        float hole = MathF.Min(Sdf.Circle(p, new(64, 76), 9f), Sdf.RoundedBox(p, new(64, 90), new(4.5f, 12f), 2f));
        // The keyhole is subtracted after body and shackle are joined, so it cuts through
        // whichever lies there.
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }));

    // ---- helpers ----

    private static Sprite IconOf(string name, Func<Vector2, float> shape)
    {
        // No borders are passed to Sprite.Create, unlike the sprites made for slicing.
        var img = new SdfImage(Icon, Icon);
        img.Fill(shape, Color.white);
        return Sprite.Create(img.ToTexture("ui-" + name, Color.white));
    }

    /// <summary>The sprite kept under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public static Sprite Shared(string key, Func<Sprite> make) => Get(key, make);

    /// <summary>
    /// The key alone identifies a sprite, so two makers must not share one: the first to run would
    /// serve both. The lock is held while make runs, so a sprite is built only once even when
    /// threads race, and a maker may itself request another sprite because the lock is re-entrant.
    /// If make throws, nothing is stored and the next request tries again.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>Moves polygon points towards a centre so that inflating by the same amount rounds the corners in place.</summary>
    private static Vector2[] ShrinkToward(Vector2[] pts, Vector2 c, float by)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - c;
            float len = d.Length();
            // Each point moves by twice the given amount, because a 60-degree corner needs that
            // much for its sides to return to place after inflating. A point within that distance
            // collapses onto the centre, which avoids overshooting and a division by zero.
            r[i] = len > by * 2f ? c + d * ((len - by * 2f) / len) : c;
        }
        return r;
    }
}
