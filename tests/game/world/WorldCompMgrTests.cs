/*
 * Checks how a component registry walks components out of a map and steps those it owns. Each test
 * builds its own registry, so no state carries over between them. Stub components record the calls
 * they get, in a list or a counter, for the assertions to read back.
 */
namespace Orvel.Tests;

public class WorldCompMgrTests
{
    [Fact]
    public void Components_leave_one_a_step_by_priority_and_then_in_the_order_registered()
    {
        var (registry, left) = (new WorldCompMgr(), new List<string>());
        registry.AddWorldExit(new Leaver("timers", WorldCompSortPirority.Low, left));
        registry.AddWorldExit(new Leaver("team", WorldCompSortPirority.Medium, left));
        registry.AddWorldExit(new Leaver("entities", WorldCompSortPirority.Medium, left));
        registry.AddWorldExit(new Leaver("tiles", WorldCompSortPirority.Hight, left));

        var exit = registry.OnMapExit(new WorldData());
        // Each MoveNext that returns true must have let exactly one more leaver go; the list check
        // below catches a walk that ends early.
        for (var steps = 1; exit.MoveNext(); steps++)
            Assert.Equal(steps, left.Count);

        Assert.Equal(["tiles", "team", "entities", "timers"], left);
    }

    [Fact]
    public void An_owned_component_is_made_once_and_stepped_until_it_is_removed()
    {
        var (registry, world) = (new WorldCompMgr(), new WorldData());
        var counter = registry.AddComponent<Counter>();
        Assert.Same(counter, registry.AddComponent<Counter>());

        registry.Update(world);
        registry.RemoveComp<Counter>();
        registry.Update(world);

        // Only the Update before RemoveComp counts; a double registration by the repeated
        // AddComponent would give 2.
        Assert.Equal(1, counter.Steps);
        Assert.False(registry.HasComp<Counter>());
    }

    private sealed class Leaver(string name, WorldCompSortPirority priority, List<string> left) : IWorldExit
    {
        public WorldCompSortPirority SortPirority() => priority;

        public void OnWorldExit(WorldData worldData) => left.Add(name);
    }

    private sealed class Counter : WorldComp, IWorldUpdate
    {
        public int Steps { get; private set; }

        public void OnWorldUpdate(WorldData worldData) => Steps++;
    }
}
