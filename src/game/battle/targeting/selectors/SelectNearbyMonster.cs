/*
 * Refuses a target whose GetWillRender yields no Creature, null included, before the base class
 * applies its own validation.
 */
namespace Orvel;

/// <summary>The nearest creature of the other side.</summary>
public class SelectNearbyMonster : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.SearchEnemy;

    public override int IsValidate(EntityBase source, EntityBase target, int compareNum) =>
        target.GetWillRender() is Creature ? base.IsValidate(source, target, compareNum) : Refused;
}
