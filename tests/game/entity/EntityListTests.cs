/*
 * Checks that EntityList finds entities by uid even when two share one. Lookups must follow list
 * order through additions, removals and clearing.
 */
namespace Orvel.Tests;

public class EntityListTests
{
    [Fact]
    public void A_uid_finds_the_first_listed_entity_that_has_it_for_as_long_as_one_is_listed()
    {
        var list = new EntityList();
        var (first, second, other) = (Entity(7), Entity(7), Entity(8));
        list.AddLast(first);
        list.AddLast(other);
        list.AddLast(second);
        Assert.Same(first, Found(list, 7));

        Assert.True(list.Remove(first));
        // With the first gone, the uid passes to the next entity that has it and is not lost.
        Assert.Same(second, Found(list, 7));
        Assert.False(list.Remove(first));
        Assert.True(list.Remove(second));
        Assert.Null(Found(list, 7));
        Assert.Same(other, Found(list, 8));

        list.Clear();
        Assert.Null(Found(list, 8));
        Assert.Empty(list);
    }

    private static EntityBase? Found(EntityList list, int uid) => list.TryGet(uid, out var entity) ? entity : null;

    private static EntityBase Entity(int uid)
    {
        var entity = new EntityBase();
        // An entity gets its uid from the render data, so it must be created this way before it is
        // listed.
        entity.OnCreate(new CreateRenderData { Uid = uid });
        return entity;
    }
}
