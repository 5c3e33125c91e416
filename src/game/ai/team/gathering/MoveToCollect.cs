namespace Game.Battle.Behavior.Team;

/// <summary>Walks into cutting reach of the collectable.</summary>
public sealed class MoveToCollect : Action
{
    public override BehaviorTreeStatus OnUpdate() =>
        Approach(((EntityBase)_board[StringDefine.AI_CollectEntity]!).GetPosition(), Tuning.Team_Cut_Tree_Radius);
}
