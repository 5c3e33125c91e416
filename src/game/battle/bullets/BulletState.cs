namespace Orvel;

/// <summary>The stages of a flight. Every kind of path is flown in <see cref="Moving"/>, and 2 and 4 to 9 are never entered.</summary>
public enum BulletState : sbyte
{
    None = 0,
    Init = 1,
    Start = 2,
    Moving = 3,
    LinearMoving = 4,
    ParabolicMoving = 5,
    TargetFixedUpdating = 6,
    SelfFixedUpdating = 7,
    AreaFixedUpdating = 8,
    FixedBulletFollowSelfUpdating = 9,
    Death = 10,
    Finish = 11,
}
