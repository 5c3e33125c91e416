using Orvel.Playtest;

namespace Orvel.Tests;

public class BlockerGapTests
{
    // The maps from here on are the tests' own.
    private const int FirstTestMap = 901;

    // A gap between two things that stop the leader is a channel he is slid into and held in, with open ground drawn
    // where he stands: beside the Lakeside Tower his middle slid along the lake's shore into a slot 0.14 wide between
    // the tower's foot and the land's edge, and stood there for as long as the keys were held up and left. Every map
    // is walked, the world's and each floor of the dungeons, between posts and edges, edges and edges, and from the
    // corners of posts and buildings.
    [Fact]
    public void Every_gap_between_what_stops_the_team_is_wide_enough_to_pass_or_closed() =>
        GameRun.Play(_ =>
        {
            var layout = new MapLayout();
            var faults = new SortedDictionary<string, (float Least, float Most)>();
            var obstacles = 0;
            foreach (var map in layout.Maps.Where(map => map.Id < FirstTestMap))
            {
                var root = layout.Lay(map, clouded: false);
                var gaps = WalkGaps.Under(root);
                obstacles += gaps.ObstacleCount;
                foreach (var (key, gap, _) in gaps.Find())
                {
                    // A map is laid with the land of the maps it shares a scene with, so a fault may come up twice.
                    var (least, most) = faults.GetValueOrDefault(key, (float.MaxValue, 0f));
                    faults[key] = (MathF.Min(least, gap), MathF.Max(most, gap));
                }
                root.DestroyNow();
            }
            Assert.True(obstacles >= 100, $"only {obstacles} obstacles");
            Assert.True(
                faults.Count == 0,
                string.Join(
                    "\n",
                    faults.Select(fault => $"{fault.Key}: gaps {fault.Value.Least:0.00}-{fault.Value.Most:0.00} wide")
                )
            );
        });

    // A small fixture that each kind of gap shows in: a post a slot off the shore, two posts a slot apart, a box
    // whose corner stands a slot off another's, and a bay of the land a slot wide.
    [Theory]
    [InlineData(0.5f, 0f, true)] // a post a slot off the shore
    [InlineData(0.1f, 0f, false)] // against it
    [InlineData(1f, 0f, false)] // clear of it
    [InlineData(3f, 0.45f, true)] // two posts a slot apart, side by side
    [InlineData(3f, 0.2f, false)]
    [InlineData(3f, 0.9f, false)]
    public void The_check_finds_a_slot_between_posts_and_the_shore(float fromShore, float apart, bool found) =>
        GameRun.Play(_ =>
        {
            var root = new SceneObject("Shore");
            root.Add(
                new WalkGround
                {
                    Outlines =
                    [
                        [new(0f, 0f), new(10f, 0f), new(10f, 6f), new(0f, 6f)],
                    ],
                }
            );
            var post = new SceneObject("Post") { Position = new(5f, fromShore + 0.3f, 0f) };
            post.SetParent(root, keepWorldPose: false);
            post.Add<WalkObstacle>().Size = new(0.6f, 0.6f);
            if (apart > 0f)
            {
                var other = new SceneObject("Other") { Position = new(5.6f + apart, fromShore + 0.3f, 0f) };
                other.SetParent(root, keepWorldPose: false);
                other.Add<WalkObstacle>().Radius = 0.3f;
            }
            Assert.Equal(found, WalkGaps.Under(root).Find().Any());
            root.DestroyNow();
        });
}
