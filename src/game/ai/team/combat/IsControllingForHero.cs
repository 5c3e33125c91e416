using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>The player is steering the leader, which breaks off any skill that is not in the middle of its blow.</summary>
public sealed class IsControllingForHero : Condition
{
    private const int WeaponDress = 1;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun() || !IsSteering)
            return FAILURE;
        if (_creature.IsInSkillState())
        {
            if (!SkillService.CanFinishSKill(Uid))
                return FAILURE;
            SkillService.ForceStopSKill(Uid);
        }
        if (_creature.CheckDressTurnBack())
            _creature.OnHandleFsmEvent(CreatureHandleEvent.SwiftDressHandle, WeaponDress);
        GameEntry.Log(LogCategory.AI, $"InControl: {Steering.X}, {Steering.Y}");
        return SUCCESS;
    }
}
