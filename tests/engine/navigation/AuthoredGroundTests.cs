/*
 * Builds a template from YAML and questions its walkable ground twice, first through a mesh made
 * straight from the template and then through a baked copy in the scene.
 */
namespace Orvel.Tests;

public class AuthoredGroundTests : ContentTest
{
    [Fact]
    public void A_template_can_be_checked_for_reach_without_a_scene_and_its_copy_baked_in_one()
    {
        Write(
            "templates/lane.yaml",
            """
            WalkGround:
              outlines: [[[0, 0], [9, 0], [9, 2], [0, 2]]]
              holes: [[[1, 0.5], [2, 0.5], [2, 1.5]]]
            /Rock: { pos: [3, 1], WalkObstacle: 0.4, CircleCollider: 0.4 }
            /Fence: { pos: [6, 1], rot: 90, WalkObstacle: { size: [2, 0.2] } }
            /Mist: { HexMap: { startingTile: { color: white }, startingCells: [[0, 0], [1, -1]] } }
            """
        );
        Build();
        var template = Load<SceneObject>("templates", "lane");
        var mesh = WalkMesh.Of(template);
        Assert.True(mesh.CanReach(new(0.5f, 1f), new(5f, 1f)));
        // The fence is turned upright at x = 6 and spans the lane's whole width of 2, so x = 8 is
        // cut off.
        Assert.False(mesh.CanReach(new(0.5f, 1f), new(8f, 1f)) || mesh.Contains(new(1.8f, 0.8f)));

        var lane = template.Copy();
        lane.Position = new(100f, 0f, 0f);
        lane.Add<WalkSurface>().Bake();
        Step();
        // The rock's radius is 0.4, so 0.55 shows a baked margin of about 0.15.
        Assert.Equal(0.55f, Vector3.Distance(new(103f, 1f, 0f), WalkSurface.Nearest(new(103f, 1f), 1f)!.Value), 0.01f);
        Assert.True(Colliders.AnyInCircle(new(103.3f, 1f), 0f, LayerMask.All));
        Assert.True(lane.GetInChildren<HexMap>()!.Has(new(1, -1)));
    }
}
