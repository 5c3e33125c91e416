/*
 * Pins down the spatial and numbering rules of the world code: segment crossing, room indexes,
 * position parsing, safe places, map uids and view culling. The theories feed plain values to
 * static helpers. The facts build an object and drive it through a sequence of calls, where later
 * expectations depend on earlier calls.
 */
namespace Orvel.Tests;

public class WorldGeometryTests : EngineTest
{
    /// <summary>
    /// The fixed segment is the diagonal from (0,0) to (4,4). Row two starts on it, so touching
    /// counts; row three would meet it at (2,2) only if extended down; row four is parallel.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 2, 5, true)]
    [InlineData(2, 2, 9, 2, true)]
    [InlineData(2, 3, 2, 5, false)]
    [InlineData(0, 1, 4, 5, false)]
    public void Segments_cross_only_within_their_ends(float x3, float y3, float x4, float y4, bool crosses)
    {
        Assert.Equal(
            crosses,
            WorldTool.GetPointBy2Lines(new(0, 0), new(4, 4), new(x3, y3), new(x4, y4), out var point)
        );
        Assert.Equal(crosses ? new Vector2(2, 2) : Vector2.Zero, point);
    }

    /// <summary>
    /// Keeping all 10 of 10 makes middle room 5 valid, while keeping 11 of 10 rejects even room 1.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 10, false)]
    [InlineData(9, 4, 10, true)]
    [InlineData(3, 5, 10, false)]
    [InlineData(5, 10, 10, true)]
    [InlineData(1, 11, 10, false)]
    public void A_shortened_row_of_rooms_keeps_its_two_ends(int room, int kept, int rooms, bool valid) =>
        Assert.Equal(valid, WorldTool.ValidateDungeonRoomIdx(room, kept, rooms));

    [Theory]
    [InlineData("(1.5, -2, 3)", 1.5f, -2, 3)]
    [InlineData("1,oops,3", 1, 0, 3)]
    [InlineData("", 0, 0, 0)]
    public void A_saved_position_is_read_leniently(string text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), WorldTool.StringToVector3(text));

    [Fact]
    public void A_safe_place_holds_its_edge_and_every_point_that_it_hands_out()
    {
        foreach (var isBox in new[] { true, false })
        {
            var place = new SafePlaceRuntime(new Vector2(1, 0), new Vector2(6, 2), 3f, isBox);
            // The offset (1,0) moves the centre to (11,10), so both shapes span x from 8 to 14. At
            // (11,12) the point is 2 above the centre: beyond the box's half height of 1, within
            // the radius of 3.
            place.SetPos(new Vector2(10, 10));
            Assert.True(place.IsPointInPlace(new Vector2(14, 10)));
            Assert.False(place.IsPointInPlace(new Vector2(7.9f, 10)));
            Assert.Equal(!isBox, place.IsPointInPlace(new Vector2(11, 12)));
            Assert.All(Enumerable.Range(0, 50), _ => Assert.True(place.IsPointInPlace(place.GetRandomPointInPlace())));
        }
    }

    [Fact]
    public void A_map_never_hands_out_the_uid_of_a_placed_unit()
    {
        var map = new MapConfigData { MapID = 7, MapUnitDatas = [new() { Uid = 70002 }, new() { Uid = 0 }] };
        // Map 7 numbers from 70001, and 70002 is skipped because a placed unit holds it.
        Assert.Equal([70001, 70003], [map.GetUid(), map.GetUid()]);
        map.ResetGenerator();
        Assert.Equal([70001, 70003], [map.GetUid(), map.GetUid()]);
    }

    [Fact]
    public void The_culling_tree_shows_the_quarters_in_view_and_whatever_lies_between_quarters()
    {
        var camera = new SceneObject("Camera") { Position = new Vector3(-50, 50, 0) }.Add<Camera>();
        var tree = new QuartTree<Prop>(new Box(Vector3.Zero, new Vector3(200, 200, 0)), 1);
        // The third prop sits on x = 0, the border between quarters, so it must stay shown in both
        // views.
        Prop[] props = [new(-60, 60), new(60, -60), new(0, -60)];
        Array.ForEach(props, tree.AddObj);

        tree.Update(camera);
        Assert.Equal([true, false, true], props.Select(prop => prop.Shown));

        camera.Object.Position = new Vector3(50, -50, 0);
        tree.Update(camera);
        // The first prop was shown before, so it reads false only if the tree calls OnNodeHide.
        Assert.Equal([false, true, true], props.Select(prop => prop.Shown));
    }

    private sealed class Prop(float x, float y) : INodeObj, IPositionV2Getter
    {
        public bool Shown { get; private set; }

        public Vector2 GetPosition() => new(x, y);

        public void OnNodeShow() => Shown = true;

        public void OnNodeHide() => Shown = false;
    }
}
