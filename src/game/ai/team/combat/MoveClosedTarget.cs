namespace Game.Battle.Behavior.Team;

/// <summary>Closes in until the chosen skill reaches its target.</summary>
public sealed class MoveClosedTarget : Action
{
    public override BehaviorTreeStatus OnUpdate() =>
        Approach(((Creature)_board[StringDefine.AI_SkillTarget]!).GetPosition(), SkillReach);
}
