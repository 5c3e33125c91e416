/*
 * Checks how a world area is cut into cells and which cells around an item are shown or hidden.
 * The constructor lays a grid of five by five cells and ties the item to it, and the tests then
 * call the item's list building directly, move it and let it detect its cell, or play the real
 * scene with the arrow keys. Cells are named row first, then column, and Ids joins the names in
 * list order, so the comparisons check the order as well.
 */
using Game.OrvelScript.WorldModule.WorldVisibleZone;

namespace Orvel.Tests;

public class VisibleZoneTests : EngineTest
{
    /// <summary>
    /// Rows, columns and both lengths of the area are the same number, so a cell is one unit square
    /// and position (1.5, 0.5) lies in row 0, column 1.
    /// </summary>
    private const int Side = 5;

    private readonly WorldRectView m_Grid = new SceneObject("Grid").Add(
        new WorldRectView
        {
            Rows = Side,
            Cols = Side,
            Rect = new Rect(0f, 0f, Side, Side),
        }
    );

    private readonly TestItem m_Item = new SceneObject("Item").Add<TestItem>();

    public VisibleZoneTests()
    {
        // The cells must exist before a test hands them to the item.
        m_Grid.UpdateDatas();
        m_Item.view = m_Grid;
    }

    /// <summary>
    /// Around 2-2 there are 8 neighbours, and the ring beyond has 16 cells less 4 corners, which
    /// leaves 12. At an edge only cells on the grid are listed, the centre is in neither list, and
    /// a centre off the grid, 9-9, leaves both empty.
    /// </summary>
    [Theory]
    [InlineData("2-2", "1-1 1-2 1-3 2-1 2-3 3-1 3-2 3-3", "0-1 0-2 0-3 1-0 1-4 2-0 2-4 3-0 3-4 4-1 4-2 4-3")]
    [InlineData("0-0", "0-1 1-0 1-1", "0-2 1-2 2-0 2-1")]
    [InlineData("0-2", "0-1 0-3 1-1 1-2 1-3", "0-0 0-4 1-0 1-4 2-1 2-2 2-3")]
    [InlineData("4-3", "3-2 3-3 3-4 4-2 4-4", "2-2 2-3 2-4 3-1 4-1")]
    [InlineData("9-9", "", "")]
    public void The_neighbours_of_the_centre_are_shown_and_the_ring_beyond_but_its_corners_hidden(
        string centre,
        string shown,
        string hidden
    )
    {
        m_Item.UpdateShowList(centre, m_Grid.datas);
        Assert.Equal((shown, hidden), (Ids(m_Item.showList), Ids(m_Item.hideList)));
    }

    [Fact]
    public void The_lists_are_made_anew_only_when_the_item_enters_another_cell()
    {
        // Leaving the grid clears the held cell but keeps the old centre, so coming back into 0-0
        // rebuilds nothing and the count stays 0. An x of 5 is already outside, as the far edge
        // belongs to no cell.
        foreach (
            var (x, y, held, centre, shown) in ((float, float, string, string, int)[])
                [
                    (2.5f, 2.5f, "2-2", "2-2", 8),
                    (2.9f, 2.1f, "2-2", "2-2", 0),
                    (0.2f, 0.9f, "0-0", "0-0", 3),
                    (5f, 0.5f, TestItem.NoCell, "0-0", 0),
                    (-0.1f, 3f, TestItem.NoCell, "0-0", 0),
                    (0.5f, 0.5f, "0-0", "0-0", 0),
                    (1.5f, 0.5f, "0-1", "0-1", 5),
                ]
        )
        {
            m_Item.Object.Position = new Vector3(x, y, 0f);
            m_Item.Detect();
            Assert.Equal((held, centre, shown), (m_Item.DetectID, m_Item.OldCenterID, m_Item.showList.Count));

            // A rebuild would undo this, and none is due while the item stays in its cell.
            m_Item.showList.Clear();
        }
    }

    [Fact]
    public void The_cells_run_row_by_row_from_the_world_origin_wherever_the_area_lies()
    {
        // Six by four units in three columns and two rows make cells of 2 by 2. The last one
        // starts at (2 * 2, 1 * 2) = (4, 2), with the area's own 10 and 20 left out.
        var grid = new SceneObject("Other").Add(
            new WorldRectView
            {
                Rows = 2,
                Cols = 3,
                Rect = new Rect(10f, 20f, 6f, 4f),
            }
        );
        grid.UpdateDatas();
        // A second call must replace the cells, not add six more.
        grid.UpdateDatas();

        Assert.Equal("0-0 0-1 0-2 1-0 1-1 1-2", Ids(grid.datas));
        Assert.Equal([new Rect(0f, 0f, 2f, 2f), new Rect(4f, 2f, 2f, 2f)], [grid.datas[0].Rect, grid.datas[^1].Rect]);
        Assert.Equal((1, 2), (grid.datas[^1].IdRow, grid.datas[^1].IdCol));
    }

    [Fact]
    public void In_its_scene_the_arrow_keys_carry_the_item_into_another_cell_and_the_overlay_follows() =>
        Fresh.Run(() =>
        {
            using var game = new HeadlessHost();
            MainThread.Enter();
            FirstScene.Load("visiblezone");
            var item = Scene.Loaded.SelectMany(scene => scene.Roots).Single(root => root.Name == "Item");
            // The first hold upwards is too short to leave row 2; the second one carries the item
            // into row 3.
            foreach (var (key, held) in ((Key, string)[])[(Key.Right, "2-3"), (Key.Up, "2-3"), (Key.Up, "3-3")])
            {
                game.Hold(key, 0.3f);
                Stage.Draw();
                Assert.Equal(held, item.Require<TestItem>().DetectID);
            }
            Assert.Equal(8, item.Require<TestItem>().showList.Count);
            Assert.Empty(game.Errors);
        });

    private static string Ids(List<WorldRectData> cells) => string.Join(' ', cells.Select(cell => cell.ID));
}
