/*
 * Builds small layouts with the Ui kit, steps the host once so that they are arranged, and
 * compares the resulting window rectangles with sums worked out by hand. The fixture fixes the
 * window size, on which these positions depend. Area gives most tests the same panel, R reads a
 * component's rectangle and Same compares two of them. The last tests cover a panel that fits its
 * content and the theme, including the focus ring drawn by UiFrame.
 */
namespace Quarrytrek.Engine.Tests;

/// <summary>Rows, columns and grids of the kit place their children in window pixels (a 1280×720 window, scale 1).</summary>
public sealed class UiKitLayoutTests : UiFixture
{
    /// <summary>A 300 × 400 area centred in the window: its top-left corner is at (490, 160).</summary>
    private static Ui Area() => Ui.Canvas("Canvas").Panel("Area", new Vector2(300, 400));

    private static Rect R(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Compares to two decimals, since layout sums in floats need not be exact.
    /// </summary>
    private static void Same(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    /// <summary>
    /// Across the column, 300 less two paddings of 10 leaves 280. A child 100 wide has 180 to
    /// spare, so it moves by 0, 90 or 180.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> ColumnAlignments => new()
    {
        // Three children of 40 + 60 + 40 with 5 between in 380 of room: 230 spare.
        { TextAnchor.UpperLeft, 170f, 490f + 10f },
        { TextAnchor.MiddleCenter, 170f + 115f, 490f + 10f + 90f },
        { TextAnchor.LowerRight, 170f + 230f, 490f + 10f + 180f },
    };

    [Theory]
    [MemberData(nameof(ColumnAlignments))]
    public void AColumnStacksWithPaddingAndSpacingAndPlacesSpareRoomByItsAlignment(TextAnchor align, float firstTop, float left)
    {
        var col = Area().Column(spacing: 5, padding: new UiPadding(10), align: align);
        // Lets the children keep their width of 100; stretched across the column, they would show
        // no sideways alignment.
        col.root.GetComponent<VerticalLayoutGroup>()!.controlChildCrossSize = false;
        var a = col.Image(null, size: new Vector2(100, 40));
        var b = col.Image(null, size: new Vector2(100, 60));
        var c = col.Image(null, size: new Vector2(100, 40));
        Host.Step();
        Same(new Rect(left, firstTop, 100, 40), R(a));
        // Each top adds the heights and gaps before it: 40 + 5 = 45, then 45 + 60 + 5 = 110.
        Same(new Rect(left, firstTop + 45, 100, 60), R(b));
        Same(new Rect(left, firstTop + 110, 100, 40), R(c));
    }

    [Fact]
    public void ARowGivesTheRoomLeftOverToItsFlexibleChildrenAndFillsItsHeight()
    {
        var row = Area().Row(spacing: 20, padding: new UiPadding(0));
        var fixedOne = row.Image(null, size: new Vector2(100, 30));
        var grow = row.Image(null, size: new Vector2(50, 30)).Flexible(1f);
        var growMore = row.Image(null, size: new Vector2(50, 30)).Flexible(3f);
        Host.Step();
        // 300 wide less 100 + 50 + 50 and two gaps of 20 leaves 60: a quarter and three quarters.
        Same(new Rect(490, 160, 100, 400), R(fixedOne));
        // Starts after the fixed child and a gap, 490 + 100 + 20, and is 50 + 15 wide. The next
        // one gets 50 + 45 and ends at 790, the right edge of the area.
        Same(new Rect(610, 160, 65, 400), R(grow));
        Same(new Rect(695, 160, 95, 400), R(growMore));
    }

    [Fact]
    public void AGridFillsRowsLeftToRightAndCentresTheBlock()
    {
        var grid = Area().Grid("Grid", new Vector2(80, 50), columns: 3, spacing: new Vector2(10, 10));
        var cells = new List<Image>();
        for (int i = 0; i < 5; i++) cells.Add(grid.Image(null));
        Host.Step();
        // Three cells and two gaps are 260 wide: 20 spare each side.
        Same(new Rect(510, 160, 80, 50), R(cells[0]));
        Same(new Rect(690, 160, 80, 50), R(cells[2]));
        // The fifth cell is the second of the second row: 510 + 90 across and 160 + 60 down.
        Same(new Rect(600, 220, 80, 50), R(cells[4]));
    }

    [Fact]
    public void AFittedPanelGrowsWithWhatItHoldsAndShrinksWhenAChildHides()
    {
        // The height of 0 is only a start; the panel takes its height from its children.
        var panel = Ui.Canvas("Canvas").Panel("Panel", new Vector2(300, 0));
        var theme = panel.theme;
        var first = panel.Button("One");
        panel.Button("Two");
        Host.Step();
        float two = 2 * theme.padding + 2 * theme.buttonHeight + theme.spacing;
        Assert.Equal(two, R(panel.root.GetComponent<Image>()!).height, 2);
        first.gameObject.SetActive(false);
        Host.Step();
        // A hidden child gives up its gap as well as its height.
        Assert.Equal(two - theme.buttonHeight - theme.spacing, R(panel.root.GetComponent<Image>()!).height, 2);
    }

    [Fact]
    public void AThemeInUseSetsWhatTheKitBuildsAndTheFocusRing()
    {
        // The theme must be in use before the button is built. The pulse is off so that the ring's
        // colour and size do not vary with time.
        var ring = new Color(0.1f, 0.9f, 0.3f);
        (UiTheme.Default with { buttonHeight = 80f, buttonTextSize = 30, primaryColor = Color.red, focusColor = ring, focusPulse = false, focusGrow = 10f }).Use();
        var col = Ui.Canvas("Canvas").Column();
        var b = col.Button("Go");
        Host.Step();
        Assert.Equal(80f, R(b).height, 2);
        Assert.Equal(30, b.LabelOf()!.fontSize);
        Assert.Equal(Color.red, b.image!.color);

        b.Select();
        var frame = new UiFrame();
        frame.Build(Host.Engine, 1280, 720, geometry: true);
        // The ring is drawn last, so the final vertex carries its colour.
        var last = frame.mesh.Vertices[^1];
        Assert.Equal(ring, last.color);
        var box = R(b);
        float left = float.MaxValue;
        // Looks for the ring's left edge among the last 54 vertices only, so this count has to
        // match what the ring adds to the mesh. The edge must lie focusGrow, here 10 pixels,
        // outside the button.
        foreach (var v in frame.mesh.Vertices[^54..]) left = MathF.Min(left, v.position.X);
        Assert.Equal(box.xMin - 10f, left, 2);
    }
}
