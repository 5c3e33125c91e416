namespace Orvel;

/// <summary>The team's leader, or else the nearest of the other side.</summary>
public class SelectFlagTeamLeaderCreature : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.FlagIsTeamLeader;

    public override int IsValidate(EntityBase source, EntityBase target, int compareNum) =>
        target.GetWillRender() is Creature creature && creature.IsTeamLeader()
            ? Stop()
            : base.IsValidate(source, target, compareNum);
}
