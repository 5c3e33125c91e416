namespace Game.Battle.Behavior.Monster;

/// <summary>What the monsters' walks share.</summary>
public abstract class MonsterWalk : Action
{
    protected const int TicksBetweenOrders = 10;
    protected const float AtHome = 0.2f;

    protected Vector2 Home => _boardWithVector[StringDefine.AI_BornPos].XY();
    protected bool IsOnGround => _creature.GetAgent() is { MeshAgentComp.IsOnMesh: true };

    /// <summary>A monster that is off the walkable ground only turns.</summary>
    protected void WalkIfOnGround(Vector2 point, float speed)
    {
        if (IsOnGround)
            WalkTo(point, speed);
        else
            _creature.AimTo(point, false);
    }
}
