using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Summon;

/// <summary>Keeps a summon with its owner: on foot, circling it, or hovering round its head.</summary>
public sealed class MoveToOwner(string speedFactor) : Action
{
    private readonly float _speedMultiplier = speedFactor.ToFloat();

    public override BehaviorTreeStatus OnUpdate()
    {
        var summon = _creature as Actor.Summon;
        if (summon is { AI_MOVE_MODE_CIRCLE: true })
            Circle(summon);
        else if (summon is { AI_HEDA_MODE_CIRCLE: true })
            Hover(summon);
        else
            return Walk(ParentOf(summon));

        // Flying takes no time, so the same tick goes on to attack.
        return FAILURE;
    }

    internal static Creature? ParentOf(Actor.Summon? summon) => summon?.GetParentEntity() as Creature;

    private static void Circle(Actor.Summon summon)
    {
        // The later ones of a group take their bearings from the summon that made them.
        var first = summon.GroupEachId == 1 ? summon : ParentOf(summon) as Actor.Summon;
        if (first != null && ParentOf(first) is { } centre)
            Orbit(summon, centre.GetPosition(), summon.rotateAngle * (summon.GroupEachId - 1) + first.beginAngle);
    }

    private static void Hover(Actor.Summon summon)
    {
        if (ParentOf(summon)?.GetRender() is { } owner)
            Orbit(summon, owner.GetHeadPos().XY(), summon.rotateAngle);
    }

    /// <summary>The circle turns one degree a frame; a summon's "speed" is its radius.</summary>
    private static void Orbit(Actor.Summon summon, Vector2 centre, float degrees) =>
        summon.Teleport(centre + Vector2.UnitY.Rotated(degrees + Clock.Frame % 360) * summon.rotateSpeed);

    private BehaviorTreeStatus Walk(Creature? owner)
    {
        var aim = owner?.GetPosition() ?? Vector2.Zero;
        var distance = DistanceTo(aim);
        if (distance < TeamMemberAI.Following.Beside)
            return SUCCESS;
        if ((owner == null || owner.GetCreateType() == CreateType.Team) && distance > TeamMemberAI.Following.Lost)
        {
            _creature.BackToTeam(true);
            return SUCCESS;
        }
        HeadFor(aim, _creature.GetMoveSpeed() * _speedMultiplier);
        return RUNNING;
    }
}
