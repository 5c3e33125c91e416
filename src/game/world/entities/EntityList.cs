using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>The live entities in the order they joined, with each found by its uid at once rather than by a walk.</summary>
/// <remarks>
/// Every creature looks itself and others up by uid many times a frame, so a walk of the list made a crowd's frame
/// grow with the square of its size. An entity's uid must not change while it is listed; it is set before the entity
/// joins and cleared only after it leaves.
/// </remarks>
public sealed class EntityList : LinkedList<EntityBase>
{
    private readonly Dictionary<int, LinkedListNode<EntityBase>> _byUid = [];

    // Uids listed more than once, with how many more. Two entities share a uid only for a moment, if ever.
    private readonly Dictionary<int, int> _shared = [];

    /// <summary>The first listed entity with this uid.</summary>
    public bool TryGet(int uid, [NotNullWhen(true)] out EntityBase? entity)
    {
        entity = _byUid.GetValueOrDefault(uid)?.Value;
        return entity != null;
    }

    public new LinkedListNode<EntityBase> AddLast(EntityBase entity)
    {
        var node = base.AddLast(entity);
        if (!_byUid.TryAdd(entity.Uid, node))
            _shared[entity.Uid] = _shared.GetValueOrDefault(entity.Uid) + 1;
        return node;
    }

    public new bool Remove(EntityBase entity)
    {
        var uid = entity.Uid;
        var node = _byUid.GetValueOrDefault(uid) is { } indexed && indexed.Value == entity ? indexed : Find(entity);
        if (node == null)
            return false;
        var wasIndexed = _byUid.GetValueOrDefault(uid) == node;
        base.Remove(node);
        if (!_shared.TryGetValue(uid, out var more))
        {
            _byUid.Remove(uid);
            return true;
        }
        if (more == 1)
            _shared.Remove(uid);
        else
            _shared[uid] = more - 1;
        if (wasIndexed)
            _byUid[uid] = FirstWith(uid)!;
        return true;
    }

    public new void Clear()
    {
        base.Clear();
        _byUid.Clear();
        _shared.Clear();
    }

    private LinkedListNode<EntityBase>? FirstWith(int uid)
    {
        for (var node = First; node != null; node = node.Next)
        {
            if (node.Value.Uid == uid)
                return node;
        }
        return null;
    }
}
