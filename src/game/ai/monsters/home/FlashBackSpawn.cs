using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Walks all the way home, or jumps there once the team is far off.</summary>
public sealed class FlashBackSpawn : MonsterWalk
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInSkillState())
            return SUCCESS;
        if (DistanceTo(Home) >= AtHome)
        {
            if (DistanceTo(ViewCentre) < Tuning.Monster_Reback_Radius)
            {
                WalkTo(Home, _creature.GetMoveSpeed());
                SetNumber(StringDefine.AI_MovingToSpawn, 1);
                return RUNNING;
            }
            _creature.SafeTeleport(Home);
        }
        SetNumber(StringDefine.AI_MovingToSpawn, 0);
        return Stop();
    }
}
