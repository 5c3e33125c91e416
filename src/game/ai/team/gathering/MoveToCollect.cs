/*
 * Approaches the nearest part of the board's collectable, or the entity's own position when it is
 * drawn as something else.
 */
namespace Game.Battle.Behavior.Team;

/// <summary>Walks into cutting reach of the collectable.</summary>
public sealed class MoveToCollect : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        var found = (EntityBase)_board[StringDefine.AI_CollectEntity]!;
        var point = found.GetWillRender() is Collect collect ? collect.NearestPartTo(Position) : found.GetPosition();
        return Approach(point, Tuning.Team_Cut_Tree_Radius);
    }
}
