/*
 * Checks where horizontal and grid layout groups place their children inside a 1000 x 400 row
 * whose bottom-left corner is at (40, 100). The row therefore spans x 40 to 1040 and y 100 to 500,
 * with y pointing up, and expected values are written as sums from those edges. Children are all
 * created at the same place, so their final positions come from the group.
 */
using System.Numerics;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiFixture ui = new(1080, 1920);
    private readonly RectTransform row;

    public LayoutGroupTests()
    {
        var canvas = ui.AddCanvas();
        row = UiFixture.Element(canvas.Node, "row", Vector2.Zero, Vector2.Zero, new Vector2(1000, 400), new Vector2(40, 100));
    }

    public void Dispose() => ui.Dispose();

    private RectTransform Child(string name, Vector2 size, Vector2? pivot = null) =>
        UiFixture.Element(row.Node, name, new Vector2(0.5f), pivot ?? new Vector2(0.5f), size, Vector2.Zero);

    private static Rect CanvasRect(RectTransform rect) => rect.GetScreenRect(); // one pixel per unit here

    /// <summary>
    /// Padding leaves a 980 x 350 area starting at (50, 130). The children take 100 + 150 + 80 plus
    /// two gaps of 20, so the block is 370 wide, and 100 high after its tallest child.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 50f, 500f - 20f - 100f)]
    [InlineData(TextAnchor.MiddleCenter, 50f + ((980f - 370f) / 2f), 130f + ((350f - 100f) / 2f))]
    [InlineData(TextAnchor.LowerRight, 1040f - 10f - 370f, 100f + 30f)]
    public void A_horizontal_group_lines_children_up_at_their_sizes(TextAnchor alignment, float blockLeft, float firstBottom)
    {
        var a = Child("a", new Vector2(100, 100));
        // The odd pivot shows that children are placed by their edges: this one still starts 100 +
        // 20 after the first.
        var b = Child("b", new Vector2(150, 60), pivot: new Vector2(0, 1));
        var c = Child("c", new Vector2(80, 100));
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(Left: 10, Right: 10, Top: 20, Bottom: 30);
        group.Spacing = 20;
        group.ChildAlignment = alignment;

        Assert.Equal(new Rect(blockLeft, firstBottom, 100, 100), CanvasRect(a));
        Assert.Equal(blockLeft + 120, CanvasRect(b).X);
        Assert.Equal(new Vector2(150, 60), CanvasRect(b).Size);
        Assert.Equal(blockLeft + 290, CanvasRect(c).X);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_follows_added_and_hidden_children()
    {
        var group = row.Node.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(200, 150);
        group.Spacing = new Vector2(10, 20);
        group.ColumnCount = 3;
        var cards = Enumerable.Range(0, 5).Select(i => Child($"card{i}", new Vector2(50, 50))).ToList();
        ui.Host.Step();

        // Block of 3 x 2 cells is 620 x 320, at the top left of the 1000 x 400 row (which starts at 40, 100).
        Assert.Equal(new Rect(40, 100 + 400 - 150, 200, 150), CanvasRect(cards[0]));
        Assert.Equal(new Rect(40 + 420, 100 + 400 - 150, 200, 150), CanvasRect(cards[2]));
        // Index 4 is the second column of the second row: x is 200 + 10 further right, and the
        // bottom is two cells and a gap below the top.
        Assert.Equal(new Rect(40 + 210, 100 + 400 - 320, 200, 150), CanvasRect(cards[4]));

        cards[1].Node.SetActive(false);
        var extra = Child("extra", new Vector2(10, 10));
        ui.Host.Step();
        // The hidden card gives up its slot, so the third card moves into the second column and
        // the new child becomes the fifth one shown.
        Assert.Equal(new Rect(40 + 210, 100 + 250, 200, 150), CanvasRect(cards[2]));
        Assert.Equal(new Rect(40 + 210, 100 + 400 - 320, 200, 150), CanvasRect(extra));
    }

    [Fact]
    public void A_grid_without_a_column_count_fits_as_many_columns_as_the_width_allows()
    {
        var group = row.Node.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(300, 100);
        group.Spacing = new Vector2(50, 0);
        var cards = Enumerable.Range(0, 4).Select(i => Child($"card{i}", Vector2.One)).ToList();
        // Lays the children out at once, so no step is needed before the positions are read.
        group.Apply();

        // 3 x 300 + 2 x 50 = 1000 fits exactly; the fourth card starts the second row.
        Assert.Equal(40 + 700, CanvasRect(cards[2]).X);
        Assert.Equal(new Vector2(40, 100 + 200), CanvasRect(cards[3]).Min);
    }
}
