namespace Orvel;

/// <summary>A dying creature of the other side, or else its nearest. The dead are no candidates, so it is mostly the latter.</summary>
public class SelectInDeathCreature : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.InDeathFriend;

    public override int IsValidate(EntityBase source, EntityBase target, int compareNum) =>
        CanBeTarget(source, target)
        && target.GetWillRender() is Creature creature
        && SkillService.IsStatusInDead(creature)
            ? Stop()
            : base.IsValidate(source, target, compareNum);
}
