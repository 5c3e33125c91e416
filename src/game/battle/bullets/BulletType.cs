/*
 * Tells BulletMovingState, which casts the row's number to this, which trajectory to build; None
 * builds nothing and ends the flight.
 */
namespace Orvel;

/// <summary>The path that a bullet takes.</summary>
public enum BulletType
{
    None = -1,
    TargetFixed = 0,
    Linear = 1,
    Parabolic = 2,
    SelfFixed = 3,
    AreaFixed = 4,
    FixedAndFollowedSelf = 5,
    FollowTargetAndTurnAround = 6,
    FollowTargetAndFixedRotation = 7,
    AreaLockBullet = 8,
    FixedAndFollowedTarget = 9,
}
