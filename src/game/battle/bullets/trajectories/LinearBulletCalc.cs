/*
 * Places a bullet from elapsed time alone: at speed 10, after 0.5 seconds, it is 5 units from the
 * source.
 */
namespace Orvel;

/// <summary>Flies straight through a point and on.</summary>
public class LinearBulletCalc(Vector3 source, Vector3 target, Bullet bullet) : IBulletHitCalculation(bullet)
{
    /// <summary>
    /// Normalized before Z is dropped, so a height difference shortens it.
    /// </summary>
    private readonly Vector2 m_Direction = (target - source).Normalized().XY();
    private readonly float m_Speed = bullet.BulletConfig.BulletVelocity;

    public override Vector3 CalcPos() => source + (m_Direction * m_Speed * duration).WithZ();

    public override Vector3? CalcEulerAngles() => Facing(m_Direction);
}
