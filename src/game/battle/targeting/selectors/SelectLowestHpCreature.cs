namespace Orvel;

/// <summary>Accepts every hurt friend, so a search ends on the nearest; the score is its health in percent, and 0 for the leader.</summary>
public class SelectLowestHpCreature : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.LowestHpFriend;

    public static int HpPercent(EntityBase entity) =>
        entity.GetWillRender() is Creature creature && creature.GetMaxHp() is not 0 and var max
            ? (int)(creature.GetHp() * 100L / max)
            : 0;

    public override bool CanBeTarget(EntityBase source, EntityBase target) => AreFriends(source, target);

    public override int IsValidate(EntityBase source, EntityBase target, int compareNum)
    {
        if (target.GetWillRender() is not Creature creature || !CanBeTarget(source, target) || !creature.NotHealthy())
            return Refused;
        return creature.IsTeamLeader() ? 0 : HpPercent(target);
    }
}
