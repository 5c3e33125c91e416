/*
 * Searches within the larger of the skill and collect distances and moves the creature's outline
 * to what it finds. The static dictionary is shared by all nodes and holds one target per creature
 * uid, so a creature has at most one outline on record. Entries go when the target changes, when
 * nothing is in reach, or when the death event names the target.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Outlines the nearest enemy or collectable within the creature's reach.</summary>
public sealed class FocusEnemy : Action
{
    /// <summary>From a creature's uid to the uid that it has outlined.</summary>
    private static readonly Dictionary<int, int> _outLineTargets = [];

    // One handler serves every node, so none is left behind by a tree that is gone.
    private static readonly OnActionHandler s_OnMonsterDie = deadUid =>
    {
        // ClearOutline removes entries during this loop, which Dictionary permits in modern .NET;
        // adding one here would make the loop throw.
        foreach (var (uid, target) in _outLineTargets)
        {
            if (deadUid is int dead && target == dead)
                ClearOutline(uid);
        }
    };

    private bool _hasAddListener;

    public override BehaviorTreeStatus OnUpdate()
    {
        var reach = MathF.Max(
            SkillService.GetMaxSkillAttackDistance(_creature),
            SkillService.GetMaxCollectDistance(_creature)
        );
        if (reach == 0)
            return SUCCESS;
        var nearest = FindEnemyService.FindEntityByType(Uid, Position, reach, CreateType.Monster | CreateType.Collect);
        if (nearest == null)
        {
            ClearOutline(Uid);
            return SUCCESS;
        }
        ListenForDeaths();
        var target = nearest.GetWillRender();
        if (
            target == null
            || (target is Collect collect && DistanceTo(collect.GetPosition().XY()) > Tuning.Hero_See_Radius)
        )
            return SUCCESS;
        // Must run before the entry is overwritten, since ClearOutline finds the old target
        // through it.
        if (_outLineTargets.TryGetValue(Uid, out var outlined) && outlined != target.GetUid())
            ClearOutline(Uid);
        target.GetRender()?.ShowOutLine(true);
        _outLineTargets[Uid] = target.GetUid();
        return SUCCESS;
    }

    private static void ClearOutline(int uid)
    {
        // The entry goes first, so it is dropped even when the target can no longer be found.
        if (_outLineTargets.Remove(uid, out var target))
            CreatureHelper.FindEntity(target)?.GetWillRender()?.GetRender()?.ShowOutLine(false);
    }

    private void ListenForDeaths()
    {
        if (_hasAddListener)
            return;
        _hasAddListener = true;
        // The flag is per node but the handler is shared: without this removal, a second node
        // would register it twice.
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.MonsterDie, s_OnMonsterDie);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.MonsterDie, s_OnMonsterDie);
    }
}
