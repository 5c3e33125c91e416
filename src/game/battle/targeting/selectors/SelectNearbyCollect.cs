/*
 * Admits targets by create type alone, whatever side they are on, and inherits the base class's
 * scoring.
 */
namespace Orvel;

/// <summary>The nearest tree or ore.</summary>
public class SelectNearbyCollect : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.SearchCollect;

    public override bool CanBeTarget(EntityBase source, EntityBase target) =>
        GetCreateType(target) == CreateType.Collect;
}
