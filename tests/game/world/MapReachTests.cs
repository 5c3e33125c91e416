using Orvel.Playtest;

namespace Orvel.Tests;

public class MapReachTests
{
    // The maps from here on are the tests' own.
    private const int FirstTestMap = 901;

    // A unit stands on its spot or beside the ground, as a tree at a bed's edge or a chest against a wall: the team
    // reaches it where it gets this near.
    private const float Beside = 0.9f;

    // With every cloud lifted, every unit that a map places (a mission's target, a building, a chest, a foe, a tree or a
    // rock) is reached on foot from every other: a wood, a pillar or a prop set across a road once closed the way past a
    // boss, and only the autoplayer's run found it, a mission later. Rows: the maps whose units stand apart on purpose,
    // and how many parts they fall into.
    [Fact]
    public void Every_unit_of_a_map_is_reached_on_foot_from_every_other() =>
        GameRun.Play(_ =>
        {
            var layout = new MapLayout();
            var (maps, apart) = (0, new List<string>());
            foreach (var map in layout.Maps.Where(map => map.Id < FirstTestMap))
            {
                var root = layout.Lay(map, clouded: false);
                var mesh = WalkMesh.Of(root);
                var parts = new List<(Vector2 First, List<MapUnitData> Units)>();
                foreach (var unit in layout.ConfigOf(map).MapUnitDatas)
                {
                    var at = unit.Position.XY();
                    if (parts.Find(part => mesh.CanReach(part.First, at, Beside)) is { Units: { } units })
                        units.Add(unit);
                    else
                        parts.Add((at, [unit]));
                }
                root.DestroyNow();
                maps++;
                if (parts.Count > 1)
                    apart.Add(
                        $"map {map.Id}: "
                            + string.Join(
                                " | ",
                                parts.Select(part =>
                                    $"{part.Units.Count} from {part.Units[0].MapUnitType} {part.Units[0].ConfigID} at {part.First:0.00}"
                                )
                            )
                    );
            }
            Assert.True(maps >= 10, $"only {maps} maps");
            Assert.True(apart.Count == 0, $"{apart.Count} maps fall apart:\n{string.Join("\n", apart)}");
        });
}
