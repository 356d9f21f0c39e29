/*
 * Paints each icon on a 128 pixel square by layering signed distance shapes, then turns the result
 * into a sprite. A shape's distance is negative inside it, and later fills cover earlier ones, so
 * the order runs from shadow or rim to face to details. The public properties hand a key and a
 * builder to UiSprites.Shared, so each icon needs its own key. Y grows downwards throughout.
 */
namespace Quarrytrek.Game.Looks;

/// <summary>
/// The game's own pictures, drawn in code in their own colours (an Image's tint is left white):
/// stars of the results, coins and cash. Made once per run, kept with the engine's sprites.
/// </summary>
public static class GameIcons
{
    private const int Size = 128;

    /// <summary>Earned star: gold with a darker rim (own colours).</summary>
    public static Sprite Star => UiSprites.Shared("game.star", () => MakeStar(earned: true));

    /// <summary>Star not earned: a dim hollow (own colours).</summary>
    public static Sprite StarEmpty => UiSprites.Shared("game.starEmpty", () => MakeStar(earned: false));

    private static Sprite MakeStar(bool earned)
    {
        // The centre sits at 68 rather than 64 because a star reaches further up than down: its
        // points span about y 10 to 115, which leaves similar margins.
        var pts = StarPoints(new Vector2(64, 68), 58f, 26f);
        var inner = StarPoints(new Vector2(64, 68), 46f, 20f);
        var img = new SdfImage(Size, Size);
        if (earned)
        {
            // Subtracting 3 from the distance grows the shape by 3 pixels and rounds its corners.
            img.Fill(p => Sdf.Polygon(p, pts) - 3f, Rgb(0xB8, 0x6A, 0x00));
            img.Fill(p => Sdf.Polygon(p, inner) - 3f, img.Vertical(Rgb(0xFF, 0xE8, 0x6A), Rgb(0xFF, 0xA8, 0x10), 16f, 110f));
            // The larger of two distances is the overlap of the shapes: here the inner star shrunk
            // by 2 pixels and everything above y 66, which gives a gloss on the upper half.
            img.Fill(p => MathF.Max(Sdf.Polygon(p, inner) + 2f, p.Y - 66f), new Color(1f, 1f, 1f, 0.28f));
        }
        else
        {
            img.Fill(p => Sdf.Polygon(p, pts) - 3f, Rgb(0x6B, 0x70, 0x7C));
            img.Fill(p => Sdf.Polygon(p, inner) - 3f, Rgb(0x33, 0x37, 0x40, 0.9f));
        }
        return Sprite.Create(img.ToTexture(earned ? "ui-star" : "ui-star-empty", earned ? Rgb(0xB8, 0x6A, 0x00) : Rgb(0x6B, 0x70, 0x7C)));
    }

    /// <summary>Gold coin (own colours).</summary>
    public static Sprite Coin => UiSprites.Shared("game.coin", () =>
    {
        var img = new SdfImage(Size, Size);
        var c = new Vector2(64);
        var rim = Rgb(0xB0, 0x6C, 0x08);
        // A darker disc 3 pixels lower shows as a thin edge under the coin. It reaches y 64 + 3 +
        // 58 = 125, still inside the image.
        img.Fill(p => Sdf.Circle(p, c + new Vector2(0, 3), 58f), Rgb(0x8A, 0x52, 0x04));
        img.Fill(p => Sdf.Circle(p, c, 58f), rim);
        img.Fill(p => Sdf.Circle(p, c, 51f), img.Vertical(Rgb(0xFF, 0xE0, 0x5C), Rgb(0xF2, 0xA0, 0x1A), 12f, 116f));
        // The absolute distance less 2.5 turns the circle's outline into a ring, here from radius
        // 37.5 to 42.5.
        img.Fill(p => MathF.Abs(Sdf.Circle(p, c, 40f)) - 2.5f, Rgb(0xD0, 0x84, 0x10, 0.85f));
        var star = StarPoints(c + new Vector2(0, 2), 26f, 11f);
        img.Fill(p => Sdf.Polygon(p, star) - 1.5f, Rgb(0xD9, 0x8A, 0x0E));
        img.Fill(p => Sdf.Arc(p, c, 44f, 4f, 200f, 250f), new Color(1f, 1f, 1f, 0.7f));
        return Sprite.Create(img.ToTexture("ui-coin", rim));
    });

    /// <summary>Banknote (own colours).</summary>
    public static Sprite Cash => UiSprites.Shared("game.cash", () =>
    {
        var img = new SdfImage(Size, Size);
        var c = new Vector2(64);
        var edge = Rgb(0x1F, 0x6B, 0x2E);
        img.Fill(p => Sdf.RoundedBox(p, c + new Vector2(4, 6), new Vector2(56, 34), 9f), Rgb(0x17, 0x52, 0x24));
        // The sizes are half extents, so the note spans x 6 to 122 and y 28 to 100.
        img.Fill(p => Sdf.RoundedBox(p, c, new Vector2(58, 36), 10f), edge);
        img.Fill(p => Sdf.RoundedBox(p, c, new Vector2(54, 32), 7f), img.Vertical(Rgb(0x6C, 0xD0, 0x78), Rgb(0x34, 0x9E, 0x48), 30f, 100f));
        img.Fill(p => MathF.Abs(Sdf.RoundedBox(p, c, new Vector2(44, 23), 5f)) - 1.5f, Rgb(0xC8, 0xF2, 0xCE, 0.7f));
        img.Fill(p => Sdf.Circle(p, c, 16f), Rgb(0x2A, 0x86, 0x3C));
        img.Fill(p => MathF.Abs(Sdf.Circle(p, c, 16f)) - 2f, Rgb(0xC8, 0xF2, 0xCE, 0.9f));
        // The smaller of two distances joins the shapes, so both dots are painted in one fill.
        img.Fill(p => MathF.Min(Sdf.Circle(p, new(26, 64), 5f), Sdf.Circle(p, new(102, 64), 5f)), Rgb(0xC8, 0xF2, 0xCE, 0.8f));
        // A bold "$" would need a font; a simple S-curve reads well at icon size.
        img.Fill(p => MathF.Min(Sdf.Arc(p, new(64, 57.5f), 6.5f, 2.6f, 90f, 330f), Sdf.Arc(p, new(64, 70.5f), 6.5f, 2.6f, 270f, 510f)), Rgb(0xE8, 0xFF, 0xEA));
        // The two arcs of the S meet at (64, 64) and their centre lines span y 51 to 77, so this
        // stroke from 46 to 83 sticks out at both ends.
        img.Fill(p => Sdf.Segment(p, new(64, 46), new(64, 83), 1.6f), Rgb(0xE8, 0xFF, 0xEA));
        return Sprite.Create(img.ToTexture("ui-cash", edge));
    });

    private static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        // Ten corners, 36 degrees apart, start straight up at -90 and alternate between the radii:
        // corner 0 is an outer tip, corner 1 at -54 an inner notch, corner 2 at -18 the next tip.
        for (int i = 0; i < 10; i++)
            pts[i] = c + Sdf.Dir(-90f + i * 36f) * (i % 2 == 0 ? outer : inner);
        return pts;
    }

    /// <summary>
    /// Channels are given as 0 to 255 and scaled to 0 to 1, while alpha is already a fraction.
    /// </summary>
    private static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
