/*
 * Checks where UI rectangles land in window pixels and what geometry is drawn for them. Layout
 * tests place RectTransforms under a canvas and compare GetScreenRect with a hand-computed
 * rectangle through AssertRect; window rectangles start at the top left with y down, while
 * anchored positions count y upwards. Drawing tests build a UiFrame from the host's engine and
 * read the vertices of its mesh, with Area measuring what they cover. Tests that change the window
 * size rely on the fixture's Dispose to put the old one back.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class UiLayoutTests : UiFixture
{
    /// <summary>
    /// In the second row the box stands 20 above the bottom and is 50 high, so its top is 720 - 20
    /// - 50 = 650. In the third its right edge is at 1280 - 20 = 1260, so its left is 1260 - 200 =
    /// 1060.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchor, pivot, anchored position, size => window rect (top-left origin)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(540, 310, 200, 100) },
        { new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 650, 100, 50) },
        { new(1, 1), new(1, 1), new(-20, -10), new(200, 80), new Rect(1060, 10, 200, 80) },
        { new(0, 1), new(0.5f, 0.5f), new(100, -100), new(50, 50), new Rect(75, 75, 50, 50) },
        { new(0.5f, 0), new(0.5f, 0), new(0, 30), new(300, 60), new Rect(490, 630, 300, 60) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsAndPivotPlaceTheRectangleInWindowPixels(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "box", anchor, pivot, position, size);
        AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentWithOffsets()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        var inner = new GameObject("inner").AddComponent<RectTransform>();
        inner.SetParent(panel, false);
        inner.anchorMin = Vector2.Zero;
        inner.anchorMax = Vector2.One;
        // With stretched anchors the offsets are measured from the parent's corners: the lower
        // left moves in by (10, 20), the upper right by (30, 40). That leaves 560 by 340 of the
        // 600 by 400 panel.
        inner.offsetMin = new Vector2(10, 20);
        inner.offsetMax = new Vector2(-30, -40);

        // The local rect is measured from the pivot in the middle, hence half the size with a
        // minus sign.
        Assert.Equal(new Rect(-280, -170, 560, 340), inner.rect);
        // The panel's window rectangle starts at (340, 160); 10 from the left and 40 from the top
        // give (350, 200).
        AssertRect(new Rect(350, 200, 560, 340), inner.GetScreenRect());
        // For stretched anchors sizeDelta is the size minus the parent's span: 560 - 600 and 340 -
        // 400.
        Assert.Equal(new Vector2(-40, -60), inner.sizeDelta);

        // Only the parent changes here. Its left edge moves to 240, and the kept offsets give a
        // left of 250 and a width of 800 - 40.
        panel.sizeDelta = new Vector2(800, 400);
        AssertRect(new Rect(250, 200, 760, 340), inner.GetScreenRect());
    }

    /// <summary>
    /// The scale is 1 at 1280×720. In the last row the window is 2 times as wide and 1 time as
    /// high, and the blend gives the square root of 2 × 1, about 1.414.
    /// </summary>
    public static TheoryData<int, int, float> WindowSizes => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 640, 360, 0.5f },
        // Wider than 16:9: width and height are blended half and half on a log scale.
        { 2560, 720, MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheCanvasScalesWithTheWindowAndCornersStayInTheirCorners(int width, int height, float scale)
    {
        Screen.width = width;
        Screen.height = height;
        var canvas = MakeCanvas();
        Assert.Equal(scale, canvas.scaleFactor, 3);
        var topRight = Box(canvas, "tr", new(1, 1), new(1, 1), new(-20, -10), new(200, 80));
        var full = new GameObject("full").AddComponent<RectTransform>();
        full.SetParent(canvas.transform, false);
        full.Stretch();

        // Sizes and margins scale together: at 1920×1080 the box is 300 by 120, with its left edge
        // at 1920 - 330 = 1590 and its top at 15.
        AssertRect(new Rect(width - (20 + 200) * scale, 10 * scale, 200 * scale, 80 * scale), topRight.GetScreenRect());
        AssertRect(new Rect(0, 0, width, height), full.GetScreenRect());
    }

    [Fact]
    public void PressesFollowTheLayoutAfterTheWindowIsResized()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        var b = MakeButton(canvas, "ok", Vector2.Zero, new(100, 50), log);
        b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(1, 0);
        b.rectTransform.anchoredPosition = new Vector2(-60, 35);
        // The window grows after the button is laid out, so the hit test has to use the new scale.
        // Window converts for 1280×720 only, so the click is given directly in pixels.
        Screen.width = 1920;
        Screen.height = 1080;
        // At 1.5x the button's centre sits at (1920 - 90, 1080 - 52.5).
        Click(new Vector2(1830, 1027));
        Assert.Equal(new[] { "ok" }, log);
    }

    [Fact]
    public void MovingThroughTheTransformFoldsIntoTheAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var a = Box(canvas, "a", new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(10, 10));
        var b = Box(canvas, "b", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-100, 0), new(10, 10));
        // A glide written against plain positions, as popups do.
        for (int i = 0; i < 200; i++) b.position += 0.05f * (a.position - b.position);
        // Each pass closes 5% of the gap, so after 200 passes about 0.007 of the first 200 units
        // is left, well within one decimal.
        Assert.Equal(100f, b.anchoredPosition.X, 1);
        AssertRect(a.GetScreenRect(), b.GetScreenRect(), 0.5f);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredLayout()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas, "panel", new(0, 0), new(0, 0), new(100, 100), new(400, 300));
        var child = new GameObject("child").AddComponent<RectTransform>();
        // Set while the child has no parent; the values must then mean the same inside the panel.
        child.anchoredPosition = new Vector2(5, 5);
        child.sizeDelta = new Vector2(20, 20);
        child.SetParent(panel);
        Assert.Equal(new Vector2(5, 5), child.anchoredPosition);
        Assert.Equal(Vector3.One, child.localScale);
        // The default anchor is the panel's centre. The panel's left edge at 100, plus half its
        // width of 400, plus 5, minus half the child's 20 gives x = 295; the same sum from the
        // bottom gives y = 455.
        AssertRect(new Rect(100 + 200 + 5 - 10, 720 - 100 - 150 - 5 - 10, 20, 20), child.GetScreenRect());
    }

    [Fact]
    public void ScaledParentsScaleTheirChildrenOnScreen()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var child = Box(panel, "child", new(1, 1), new(1, 1), Vector2.Zero, new(20, 20));
        panel.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The panel shrinks around its centre to 100 by 50, so its upper right corner is at (690,
        // 335). The child hangs from that corner and halves to 10 by 10.
        AssertRect(new Rect(640 + 50 - 10, 360 - 25, 10, 10), child.GetScreenRect());
    }

    [Fact]
    public void TextWrapsAlignsAndBestFitShrinksToTheRectangle()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "label", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "the quick brown fox jumps over the lazy dog";
        var layout = text.GetLayout(rt.rect);
        Assert.True(layout.lines.Count >= 2, "long text wraps");
        foreach (var line in layout.lines)
        {
            Assert.True(line.width <= 200.01f);
            // Line positions count from the middle of the rectangle, so a centred line has its
            // midpoint at 0.
            Assert.Equal(0f, line.x + line.width * 0.5f, 2);
        }

        // With best fit on, the size is chosen between the two limits, so the fontSize of 20 set
        // above no longer decides it.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = 60;
        text.text = "GO";
        Assert.True(text.resolvedFontSize > 40, "a short word grows to fill the box");
        text.text = string.Join(' ', Enumerable.Repeat("word", 30));
        float small = text.resolvedFontSize;
        Assert.True(small < 20);
        var m = UiFont.metrics;
        layout = text.GetLayout(rt.rect);
        // The chosen size must make all the wrapped lines fit into the height of 60, not just each
        // line into the width.
        Assert.True(layout.lines.Count * m.LineHeight(small, FontStyle.Normal) <= 60.01f);

        text.resizeTextForBestFit = false;
        // Without wrapping, only the line break in the text can start a new line.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "one\ntwo";
        Assert.Equal(2, text.GetLayout(rt.rect).lines.Count);
    }

    /// <summary>
    /// The covered share equals the fill amount whatever the method or origin. An amount of 0 must
    /// cover nothing, and 1 the whole square.
    /// </summary>
    public static TheoryData<FillMethod, int, float, float> FillCases => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, 0.25f },
        { FillMethod.Horizontal, 1, 0.6f, 0.6f },
        { FillMethod.Vertical, 0, 0.5f, 0.5f },
        { FillMethod.Radial360, 0, 0.5f, 0.5f },
        { FillMethod.Radial360, 2, 0.125f, 0.125f },
        { FillMethod.Radial360, 0, 1f, 1f },
        { FillMethod.Radial180, 0, 0.5f, 0.5f },
        { FillMethod.Radial90, 0, 0.5f, 0.5f },
        { FillMethod.Radial360, 0, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void FilledImagesCoverTheirShareOfTheRectangle(FillMethod method, int origin, float amount, float share)
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "bar", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var img = rt.gameObject.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var frame = new UiFrame();
        frame.Build(Host.Engine, 1280, 720, geometry: true);
        // The square has 40000 pixels, so an amount of 0.125 must cover 5000; precision 0 absorbs
        // small float errors.
        Assert.Equal(share * 200 * 200, Area(frame), 0);
    }

    [Fact]
    public void HorizontalFillGrowsFromItsOriginSide()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "bar", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        var img = rt.gameObject.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0.5f;
        var frame = new UiFrame();
        frame.Build(Host.Engine, 1280, 720, geometry: true);
        var xs = frame.mesh.Vertices.ToArray().Select(v => v.position.X).ToArray();
        Assert.Equal(540f, xs.Min(), 2);
        Assert.Equal(640f, xs.Max(), 2);
        // The texture must be cut along with the bar: half a fill uses u only up to 0.5, whereas a
        // squeezed picture would still reach 1.
        var us = frame.mesh.Vertices.ToArray().Select(v => v.uv.X).ToArray();
        Assert.Equal(0.5f, us.Max(), 3);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndShrinkThemWhenTooSmall()
    {
        var canvas = MakeCanvas();
        var tex = new Texture2D(64, 64);
        var sprite = Sprite.Create(tex, new Vector4(16, 16, 16, 16));
        var rt = Box(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        var frame = new UiFrame();
        frame.Build(Host.Engine, 1280, 720, geometry: true);
        // The borders split the panel into 3 by 3 quads, each made of two triangles with 3
        // vertices.
        Assert.Equal(9 * 6, frame.mesh.Count);
        var xs = frame.mesh.Vertices.ToArray().Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        // The panel runs from 490 to 790, and the inner edges lie one 16-wide border inside.
        Assert.Equal(new[] { 490f, 506f, 774f, 790f }, xs);
        Assert.Equal(300 * 100, Area(frame), 0);

        // At 20 wide the two borders of 16 no longer fit, so each shrinks to 10 and they meet at
        // 640, leaving three edges instead of four.
        rt.sizeDelta = new Vector2(20, 100);
        // The same frame is used again, so Build must drop the old vertices, or the previous edges
        // would show up below.
        frame.Build(Host.Engine, 1280, 720, geometry: true);
        xs = frame.mesh.Vertices.ToArray().Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 630f, 640f, 650f }, xs);
    }

    [Fact]
    public void CanvasGroupAlphaAndSortingOrderShapeTheDrawList()
    {
        var back = MakeCanvas("back", sortingOrder: 5);
        var front = MakeCanvas("front", sortingOrder: 1);
        var a = Box(back, "a", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10)).gameObject.AddComponent<Image>();
        var b = Box(front, "b", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10)).gameObject.AddComponent<Image>();
        back.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        a.color = new Color(1, 0, 0, 0.8f);
        var frame = new UiFrame();
        frame.Build(Host.Engine, 1280, 720, geometry: true);
        var verts = frame.mesh.Vertices.ToArray();
        // The higher sorting order draws last, whatever the creation order.
        Assert.Equal(b.color, verts[0].color);
        // The group's alpha multiplies that of the image: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, verts[^1].color.a, 4);
    }

    /// <summary>
    /// Sums the triangles of the mesh, three vertices at a time, as half the absolute cross
    /// product, so winding does not matter. Overlapping triangles count twice, and an empty mesh
    /// gives 0.
    /// </summary>
    private static float Area(UiFrame frame)
    {
        var v = frame.mesh.Vertices;
        float sum = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    /// <summary>
    /// Compares each component within a tolerance, because scaled layouts carry float rounding that
    /// exact equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
