/*
 * Checks that a hex map moved off the origin converts between cells and world points, and that
 * drawing gives one quad for each painted tile in view.
 */
namespace Orvel.Tests;

public class HexMapTests : EngineTest
{
    /// <summary>
    /// Odd rows sit half a column to the right, negative ones too: column 1, row -19 gives x 1.5
    /// and y -19 * 0.75 = -14.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(2, 1, 2.5f, 0.75f)]
    [InlineData(1, -19, 1.5f, -14.25f)]
    [InlineData(-3, -2, -3f, -1.5f)]
    public void A_cell_owns_everything_up_to_its_six_corners(int column, int row, float x, float y)
    {
        var map = new SceneObject("Clouds") { Position = new(100f, 0f, 0f) }.Add(
            new HexMap { Spacing = new(1f, 0.75f) }
        );
        var (cell, center) = (new Cell(column, row), new Vector2(x, y));

        Assert.Equal(new(x + 100f, y, 0f), map.CellToWorld(cell));
        foreach (var corner in new HexGrid(map.Spacing).OutlineOf(cell))
        {
            // Tested just short of each corner and just past it, as the corner itself borders
            // other cells.
            Assert.Equal(cell, map.WorldToCell(map.Object.ToWorldPoint(Vector2.Lerp(center, corner, 0.98f).WithZ())));
            Assert.NotEqual(
                cell,
                map.WorldToCell(map.Object.ToWorldPoint(Vector2.Lerp(center, corner, 1.02f).WithZ()))
            );
        }
    }

    [Fact]
    public void Every_tile_in_view_is_drawn_top_row_first_as_it_was_when_painted()
    {
        var camera = new SceneObject("Camera") { Position = new(0.3f, 0.1f, -10f) }.Add<Camera>();
        var map = new SceneObject("Clouds").Add<HexMap>();
        var tile = new Tile
        {
            Sprite = new()
            {
                Texture = Texture.White,
                Rect = new(0f, 0f, 1f, 1f),
                PixelsPerUnit = 0.4f,
            },
        };
        var cells = Enumerable.Range(0, 1600).Select(i => new Cell(i % 40 - 20, i / 40 - 20)).ToList();
        cells.ForEach(cell => map.Set(cell, tile));
        // A tile centred up to half its width outside the view still shows.
        var reach = camera.View.Grown(tile.Sprite.Size.X / 2f);
        var inView = cells.Count(cell => reach.Contains(map.CellToWorld(cell).XY()));
        // Painted cells keep the sprite they were given, so this changes nothing drawn; removing
        // cell (0, 0), which is in view, takes away one quad.
        tile.Sprite = null;
        map.Remove(default);

        var heights = Stage.Draw().Vertices.ToArray().Chunk(4).Select(quad => quad.Max(v => v.Position.Y)).ToArray();
        Assert.Equal(inView - 1, heights.Length);
        Assert.Equal(heights.OrderDescending(), heights);

        map.Clear();
        Assert.Equal(0, Stage.Draw().Vertices.Length);
    }
}
