namespace Orvel;

/// <summary>Every monster or hero of the other side.</summary>
public class SelectEnemyCommon : SelectConditionBase
{
    public override int IsValidate(EntityBase source, EntityBase target, int compareNum) =>
        (target.IsMonster() || target.IsHero()) && CanBeTarget(source, target) ? compareNum : Refused;
}
