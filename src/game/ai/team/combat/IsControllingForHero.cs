using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>
/// The player is steering the leader, which breaks off any skill that is not in the middle of its blow, and one that is
/// once the player has steered for longer than any ordinary blow lasts.
/// </summary>
/// <remarks>
/// An ordinary blow lands within about 0.6 s and is waited out, as the fight's rules ask. A use may stay in its blow far
/// longer: one whose bullet flies on after a foe that the team cannot reach. Waited out, it held a steered leader on the
/// spot while the fight went on.
/// </remarks>
public sealed class IsControllingForHero : Condition
{
    private const int WeaponDress = 1;

    /// <summary>The longest that steering waits for a blow to land: well past an ordinary blow.</summary>
    public const float LongestBlow = 1.2f;

    private float? m_HeldSince;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun() || !IsSteering)
        {
            m_HeldSince = null;
            return FAILURE;
        }
        if (_creature.IsInSkillState())
        {
            if (!SkillService.CanFinishSKill(Uid) && Clock.Time - (m_HeldSince ??= Clock.Time) < LongestBlow)
                return FAILURE;
            SkillService.ForceStopSKill(Uid);
        }
        m_HeldSince = null;
        if (_creature.CheckDressTurnBack())
            _creature.OnHandleFsmEvent(CreatureHandleEvent.SwiftDressHandle, WeaponDress);
        GameEntry.Log(LogCategory.AI, $"InControl: {Steering.X}, {Steering.Y}");
        return SUCCESS;
    }
}
