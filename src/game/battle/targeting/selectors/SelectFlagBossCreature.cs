namespace Orvel;

/// <summary>A boss, or else the nearest of the other side.</summary>
public class SelectFlagBossCreature : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.FlagIsBoss;

    public override int IsValidate(EntityBase source, EntityBase target, int compareNum) =>
        target.GetWillRender() is Creature creature && creature.IsMonsterBoss()
            ? Stop()
            : base.IsValidate(source, target, compareNum);
}
