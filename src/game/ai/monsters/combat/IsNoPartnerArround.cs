/*
 * Limits how many monsters press one target: it sorts the monsters around the first listed target
 * by distance and counts those that come before this one. Dead and stunned monsters are passed
 * over, and so are those of another create type.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>No more than so many fighting monsters are nearer than this one to the first listed target.</summary>
public sealed class IsNoPartnerArround(string partnerCount) : Condition
{
    private readonly int minPartner = partnerCount.ToInt();

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_board[StringDefine.AI_SkillTargetList] is not List<EntityBase> { Count: > 0 } targets)
            return FAILURE;
        var centre = targets[0].GetPosition();
        var monsters = new List<EntityBase>();
        GameEntry.WorldMgr.GetTargetListInCurWorld(centre, Role.BattleRadius, monsters, CreateType.Monster);
        WorldTool.SortEntityByDistance(centre, monsters);

        var ahead = 0;
        foreach (var monster in monsters)
        {
            if (
                monster.GetWillRender() is not Creature other
                || other.GetCurState() == ActionState.Die
                || other.IsInStun()
            )
                continue;
            // The list is in order of distance, so whatever follows this monster is no nearer and
            // need not be counted.
            if (other == _creature)
                break;
            if (other.GetCreateType() == _creature.GetCreateType())
                ahead++;
        }
        // With a limit of 2, a monster with two ahead succeeds and one with three fails.
        return SucceedIf(ahead <= minPartner);
    }
}
