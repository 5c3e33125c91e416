/*
 * Heals by passing OnHurt a negative amount, then returns what Stop() gives; at full hit points,
 * or until more than a second has passed since the last heal, it fails.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Heals a percentage of the maximum hit points once a second.</summary>
public sealed class HeroRecoveryHP(string percentageText) : Action
{
    private const float SecondsBetweenHeals = 1;

    private readonly float percentage = percentageText.ToFloat();
    private float lastReccoveryTime;

    public override BehaviorTreeStatus OnUpdate()
    {
        var maxHp = _creature.GetMaxHp();
        if (maxHp == _creature.GetHp() || Clock.Time - lastReccoveryTime <= SecondsBetweenHeals)
            return FAILURE;
        // The cast drops the fraction: 5 percent of 250 is 12.5, so OnHurt gets -12.
        _creature.OnHurt(-(int)(percentage * maxHp / 100), 0, 0, FormFlyText.HurtValueSpecialFlag.AddHp);
        lastReccoveryTime = Clock.Time;
        return Stop();
    }
}
