/*
 * Holds a bullet at the position of a creature looked up once by uid. The bullet finishes when
 * that creature dies or its pooled use ends, or when the base class's own limits are reached.
 */
namespace Orvel;

/// <summary>Stays on a creature, and ends with its life.</summary>
public class FollowEntityBulletCalc : IBulletHitCalculation
{
    private readonly EntityBase? m_Carrier;
    private readonly PooledUse m_CarrierUse;

    public FollowEntityBulletCalc(int uid, Bullet bullet)
        : base(bullet)
    {
        m_Carrier = CreatureHelper.FindEntity(uid);
        m_CarrierUse = m_Carrier?.Use ?? default;
    }

    private bool IsCarried =>
        m_CarrierUse.IsCurrent
        && m_Carrier is { } carrier
        && (carrier.IsMonster() || carrier.IsHero() || carrier.IsSummon())
        && carrier.IsAlive();

    public override Vector3 CalcPos() => EntityExtention.GetPosition(m_Carrier).WithZ();

    public override bool ShouldFinish() => !IsCarried || base.ShouldFinish();
}
