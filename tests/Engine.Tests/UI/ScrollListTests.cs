/*
 * Exercises ScrollList with rows 100 units high in a viewport 500 units high, so expected
 * positions and visible rows can be worked out by hand. Build puts the list in a UITestScene,
 * gives it a Rows data source and steps the world before a test touches it. The list then asks
 * Rows for cells, and Rows hands the request back to the list with its template, which lets the
 * list reuse cells. The tests move the list by position, reload, jump, drag and wheel, and compare
 * the position with the active cells.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class ScrollListTests
{
    sealed class RowCell : ScrollCell
    {
        public int Refreshes;
        public override void RefreshCell() => Refreshes++;
    }

    sealed class Rows : IScrollListDataSource
    {
        public readonly Template Template = new("Row", obj =>
        {
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Image>();
            obj.AddComponent<RowCell>();
        });
        public int Count = 50;
        /// <summary>
        /// Counts requests for a cell and not new instances, because GetCell may be answered with a
        /// recycled cell.
        /// </summary>
        public int Created;
        public int GetNumberOfCells(ScrollList list) => Count;
        public float GetCellSize(ScrollList list, int dataIndex) => 100f;
        public ScrollCell? GetCell(ScrollList list, int dataIndex, int cellIndex)
        {
            Created++;
            return list.GetCell<RowCell>(Template);
        }
    }

    static (UITestScene scene, ScrollList list, Rows rows) Build(bool loop = false, int count = 50)
    {
        var scene = new UITestScene();
        var obj = scene.Element("List", 0, 0, 400, 500);
        var list = obj.AddComponent(new ScrollList { Loop = loop });
        var rows = new Rows { Count = count };
        list.DataSource = rows;
        // The list needs frames to lay out and fill itself before its cells and sizes are read.
        scene.Step(2);
        return (scene, list, rows);
    }

    /// <summary>
    /// Counts the children of the content object, so cells kept for reuse below it are included as
    /// well as active ones.
    /// </summary>
    static int CountInstances(ScrollList list) => list.Content.Transform.ChildCount;

    [Fact]
    public void Only_the_cells_in_sight_exist_and_they_are_reused_while_scrolling()
    {
        var (scene, list, rows) = Build();
        // 50 rows of 100 make 5000 units, less the 500 in view.
        Assert.Equal(4500f, list.ScrollSize);
        Assert.Equal(5, list.ActiveCells.Count);

        // A step of 37 does not divide the row height, so the viewport edge cuts rows at many
        // different offsets. A cut row at the top brings in a sixth cell at the bottom.
        for (float position = 0; position <= 4500; position += 37)
        {
            list.ScrollPosition = position;
            Assert.True(list.ActiveCells.Count <= 6, $"{list.ActiveCells.Count} cells at {position}");
        }
        Assert.True(CountInstances(list) <= 6 + 1);

        // 1250 falls halfway through row 12, which spans 1200 to 1300. Row 11 ends at 1200 and is
        // out of sight.
        list.ScrollPosition = 1250;
        var first = list.GetCellAtDataIndex(12)!;
        Assert.NotNull(first);
        Assert.Null(list.GetCellAtDataIndex(11));
        // Cell 12 starts 50 units above the viewport's top edge (canvas y of the top is 500).
        Assert.Equal(new UIRect(new Vector2(0, 450), new Vector2(400, 100)), first.SceneObject.GetComponent<RectTransform>()!.CanvasRect);
    }

    [Fact]
    public void Reload_at_the_normalised_position_keeps_the_position_and_refills_the_cells()
    {
        var (scene, list, rows) = Build();
        list.ScrollPosition = 900;
        float normalized = list.NormalizedScrollPosition;
        // Reset here so that the count below covers the reload alone.
        rows.Created = 0;
        list.ReloadData(normalized);
        Assert.Equal(900f, list.ScrollPosition, 3);
        // At 900 the viewport covers 900 to 1400, which is rows 9 to 13.
        Assert.Equal(Enumerable.Range(9, 5), list.ActiveCells.Select(c => c.DataIndex).OrderBy(i => i));
        Assert.Equal(5, rows.Created);
        Assert.True(CountInstances(list) <= 7);
    }

    [Fact]
    public void Jumping_eases_to_a_cell_in_real_time_and_a_looping_list_takes_the_nearest_repeat()
    {
        var (scene, list, _) = Build();
        // A time scale of zero stops scaled time, so the jump can finish only if it runs on real
        // time.
        scene.World.Time.TimeScale = 0f;
        bool done = false;
        list.JumpToDataIndex(30, ease: Ease.InOutQuad, duration: 0.5f, completed: () => done = true);
        scene.Step(10);
        // Ten frames are about 0.17 s of the 0.5 s jump, so the list must be between start and
        // target. The 25 frames after that bring the total to about 0.58 s, past the end.
        Assert.InRange(list.ScrollPosition, 1f, 2999f);
        scene.Step(25);
        Assert.True(done);
        Assert.Equal(3000f, list.ScrollPosition);
        Assert.Equal(30, list.ActiveCells.Min(c => c.DataIndex));

        var (_, looping, _) = Build(loop: true, count: 10);
        Assert.True(looping.IsLooping);
        looping.ScrollPosition = 50;
        looping.JumpToDataIndex(9);       // one row back across the seam, not 850 units forward
        // Ten rows repeat every 1000 units. Row 9 lies at -100, 150 units back from 50, and that
        // position wraps to 900.
        Assert.Equal(900f, looping.ScrollPosition);
        // Sorted by CellIndex because the rows run across the seam; sorting by DataIndex would put
        // row 9 last.
        var visible = looping.ActiveCells.OrderBy(c => c.CellIndex).Select(c => c.DataIndex).ToArray();
        Assert.Equal(new[] { 9, 0, 1, 2, 3 }, visible);

        looping.ScrollPosition = -150;    // wraps
        Assert.Equal(850f, looping.ScrollPosition);
        Assert.True(looping.ActiveCells.Count <= 6);
    }

    [Fact]
    public void Dragging_scrolls_with_the_finger_keeps_inertia_and_fires_scrolled_events()
    {
        var (scene, list, _) = Build();
        int scrolled = 0;
        list.Scrolled += (_, _, _) => scrolled++;
        var input = scene.World.Input;
        // Screen y runs down, so 900 is canvas y 100, inside the list that fills the lowest 500
        // units.
        input.PointerDown(0, new Vector2(200, 900));
        scene.Step();
        for (int i = 1; i <= 5; i++)
        {
            input.PointerMove(0, new Vector2(200, 900 - i * 40));   // finger moves up: later rows come in
            scene.Step();
        }
        input.PointerUp(0, new Vector2(200, 700));
        scene.Step();
        float afterDrag = list.ScrollPosition;
        // The finger travels 5 x 40 = 200 units; the check leaves 10 units of slack.
        Assert.True(afterDrag >= 190f);
        Assert.True(list.Velocity > 0f);
        scene.Step(30);
        Assert.True(list.ScrollPosition > afterDrag);
        Assert.True(scrolled > 5);

        // Inertia is stopped first, or it would add to the wheel's step and spoil the exact
        // comparison.
        list.Velocity = 0f;
        float before = list.ScrollPosition;
        input.Wheel(new Vector2(200, 700), 1f);  // wheel away from the user scrolls back towards the start
        scene.Step();
        Assert.Equal(before - list.WheelStep, list.ScrollPosition, 3);
    }
}
