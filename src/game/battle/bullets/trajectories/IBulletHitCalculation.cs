namespace Orvel;

/// <summary>One flight's trajectory: where the bullet is and faces, when it tests for hits and when it is spent.</summary>
public abstract class IBulletHitCalculation(Bullet bullet)
{
    private const float DefaultGap = 0.05f;
    private const float SecondsPerMillisecond = 0.001f;

    private readonly int maxCollideCount = bullet.BulletConfig.CollisionCount;
    private readonly int maxPeopleKill = bullet.BulletConfig.CollisionTimes;
    private readonly float collisionDelay = bullet.BulletConfig.CollisionDelay;
    private readonly float expectTimerGap = bullet.BulletConfig.CollisionGap is > 0 and var gap
        ? gap * SecondsPerMillisecond
        : DefaultGap;

    private int collideCount;
    private int collideHittedCount;
    private float interval;

    protected float maxDuration = bullet.BulletDuration * SecondsPerMillisecond;
    protected float duration;

    public abstract Vector3 CalcPos();

    /// <summary>Null leaves the bullet turned as it is.</summary>
    public virtual Vector3? CalcEulerAngles() => null;

    public virtual bool ShouldCheck() =>
        duration >= collisionDelay
        && (
            collideCount == 0
            || (interval >= expectTimerGap && (collideCount < maxCollideCount || duration < maxDuration))
        );

    public virtual bool ShouldFinish() =>
        duration > maxDuration || (maxPeopleKill >= 1 && collideHittedCount >= maxPeopleKill);

    public void IncreaseCheck()
    {
        collideCount++;
        interval -= expectTimerGap;

        // The time gathered during the delay would otherwise be spent on a test in each of the next frames.
        if (collideCount == 1 && collisionDelay > 0f)
            interval = MathF.Min(interval, 0f);
    }

    public void IncreaseHitted() => collideHittedCount++;

    public virtual void IncreaseDuration(float seconds)
    {
        interval += seconds;
        duration += seconds;
    }

    public float GetExpectTimerGap() => expectTimerGap;

    protected static Vector3 Facing(Vector2 direction) => new(0f, 0f, direction.Heading());
}
