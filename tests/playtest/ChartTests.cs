using Orvel.Playtest;

namespace Orvel.Tests;

public class ChartTests
{
    private const float Lattice = 0.25f;

    // Walls a little way round the leader, cut out of the mesh as they are, with a gap in one narrower than the lattice
    // and lying between two of its columns, as beside a building that stands next to a thicket.
    private const float Room = 0.8f;
    private const float Thickness = 0.3f;
    private const float Strip = 0.1f;
    private const float Reach = 0.3f;

    [Fact]
    public void A_way_through_a_gap_narrower_than_the_lattice_is_found_over_the_mesh_and_none_into_a_cloud() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var (chart, clouds, here) = (new Chart(), TileMapMgr.Instance, Sight.Here);
            var mesh = WalkSurface.Current!.MeshOf(GameEntry.WorldMgr.TeamMgr.CurAreaMask);

            // The mesh knows nothing of clouds, and walks into the nearest one.
            var cloud = clouds
                .Tiles.Values.Where(tile => !clouds.IsUnlock(tile.ID))
                .Select(tile => clouds.CellToWorld(tile.pos))
                .MinBy(place => Vector2.Distance(place, here));
            Assert.True(mesh.CanReach(here, cloud));
            Assert.Null(chart.OpenWayTo(cloud, Reach));

            var gapX = MathF.Floor(here.X / Lattice) * Lattice + Lattice / 2;
            var (west, east, south, north) = (here.X - Room, here.X + Room, here.Y - Room, here.Y + Room);
            var halfGap = Strip / 2;
            foreach (
                var wall in new[]
                {
                    Box(west - Thickness, north, east + Thickness, north + Thickness),
                    Box(west - Thickness, south, west, north),
                    Box(east, south, east + Thickness, north),
                    Box(west - Thickness, south - Thickness, gapX - halfGap, south),
                    Box(gapX + halfGap, south - Thickness, east + Thickness, south),
                }
            )
                mesh.AddObstacle(wall);
            var outside = new Vector2(gapX, south - Thickness - 0.5f);
            chart.Survey();

            Assert.Null(chart.RouteTo(outside, Reach));
            var way = chart.OpenWayTo(outside, Reach);
            Assert.NotNull(way);
            Assert.Contains(
                way,
                point => MathF.Abs(point.Y - (south - Thickness / 2)) < Lattice && MathF.Abs(point.X - gapX) < Strip
            );
        });

    private static Vector2[] Box(float left, float bottom, float right, float top) =>
        [new(left, bottom), new(right, bottom), new(right, top), new(left, top)];
}
