namespace Orvel;

/// <summary>Stays at one point.</summary>
public class FixBulletCalc(Vector3 fixPos, Bullet bullet) : IBulletHitCalculation(bullet)
{
    public override Vector3 CalcPos() => fixPos;
}
