/*
 * Keeps its own position and, at each CalcPos call, first turns the body if it may steer, then
 * moves along the body's right-hand axis by speed and frame time, so the step follows the new
 * facing. The target is looked up once, at construction; while it is gone or dead the bullet flies
 * straight on.
 */
namespace Orvel;

/// <summary>Flies the way it faces, and after some frames bends ever more sharply towards its target.</summary>
public class FollowEntityAndTurnAroundBulletCalc : IBulletHitCalculation
{
    private const float AlignedSquared = 1e-10f;

    private readonly SceneObject m_Body;
    private readonly EntityBase? m_Target;
    private readonly PooledUse m_TargetUse;
    private readonly float m_Speed;
    private readonly int m_StraightFrames;
    private Vector3 m_Position;
    private int lastCheckFrame;
    private float durationDT;

    public FollowEntityAndTurnAroundBulletCalc(Bullet bullet, int targetUid)
        : base(bullet)
    {
        var skill = bullet.SourceSkillEntity.SkillFsm;
        m_Target = CreatureHelper.FindEntity(targetUid);
        if (m_Target == null && skill.Owner?.GetCreateType() == CreateType.Team)
            m_Target = CreatureHelper.FindEntity(skill.ChooseTargetUid(1));
        m_TargetUse = m_Target?.Use ?? default;
        m_Body = bullet.LinkedPoolObj.Object;
        m_Position = m_Body.Position;
        m_Speed = bullet.BulletConfig.BulletVelocity;
        m_StraightFrames = (int)bullet.BulletConfig.Gravity;
    }

    public override Vector3 CalcPos()
    {
        // Strictly more: with 10 straight frames the first 11 calls fly straight, and the 12th is
        // the first that may steer.
        if (lastCheckFrame > m_StraightFrames && m_TargetUse.IsCurrent && m_Target!.IsAlive())
            SteerTowards((m_Target!.GetPosition().WithZ() - m_Position).Normalized());
        m_Position += m_Body.Right * m_Speed * Clock.Delta;
        lastCheckFrame++;
        return m_Position;
    }

    private void SteerTowards(Vector3 direction)
    {
        if (Vector3.DistanceSquared(m_Body.Right, direction) < AlignedSquared)
            return;
        // Grows only on frames that turn: at a quarter of maxDuration a frame blends a quarter of
        // the way to the target's direction, and from maxDuration on it goes all the way.
        durationDT += Clock.Delta;
        m_Body.Euler = Facing(Vector3.Lerp(m_Body.Right, direction, Maths.Clamp01(durationDT / maxDuration)).XY());
    }
}
