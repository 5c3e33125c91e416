namespace Orvel;

/// <summary>Stays on a creature, and ends with its life.</summary>
public class FollowEntityBulletCalc(int uid, Bullet bullet) : IBulletHitCalculation(bullet)
{
    private readonly EntityBase? m_Carrier = CreatureHelper.FindEntity(uid);

    public override Vector3 CalcPos() => EntityExtention.GetPosition(m_Carrier).WithZ();

    public override bool ShouldFinish() =>
        m_Carrier?.Uid != uid
        || !(m_Carrier.IsMonster() || m_Carrier.IsHero() || m_Carrier.IsSummon())
        || !m_Carrier.IsAlive()
        || base.ShouldFinish();
}
