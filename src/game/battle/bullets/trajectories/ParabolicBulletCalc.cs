namespace Orvel;

/// <summary>Arcs onto a point and tests for hits only there. Its upward speed and gravity alone set the time of flight.</summary>
public class ParabolicBulletCalc : IBulletHitCalculation
{
    /// <summary>It is put on its target this many seconds before its time is up.</summary>
    public const float LandingSeconds = 0.05f;

    private readonly Vector3 m_Target;
    private readonly float m_Gravity;
    private Vector2 m_Position;
    private Vector2 m_Velocity;

    public ParabolicBulletCalc(Vector3 source, Vector3 target, Bullet bullet)
        : base(bullet)
    {
        var row = bullet.BulletConfig;
        (m_Position, m_Target, m_Gravity) = (source.XY(), target, row.Gravity);
        maxDuration = FlightSeconds(row);
        m_Velocity = (target - source).XY() / maxDuration + new Vector2(0f, row.BulletVelocity);
    }

    private bool HasLanded => maxDuration - duration < LandingSeconds;

    public static float FlightSeconds(Sys_BulletEntity row) => 2f * row.BulletVelocity / row.Gravity;

    public override void IncreaseDuration(float seconds)
    {
        base.IncreaseDuration(seconds);
        m_Velocity.Y -= m_Gravity * seconds;
    }

    public override Vector3 CalcPos()
    {
        m_Position += m_Velocity * Clock.Delta;
        return HasLanded ? m_Target : m_Position.WithZ();
    }

    public override Vector3? CalcEulerAngles() => Facing(m_Velocity);

    public override bool ShouldCheck() => HasLanded;

    public override bool ShouldFinish() => HasLanded;
}
