namespace Orvel;

/// <summary>Flies straight at where its target stood, wherever that goes afterwards.</summary>
public class FollowTargetAndFixedRotationBulletCalc(Bullet bullet)
    : LinearBulletCalc(bullet.SourcePosition, bullet.BulletFsm.TargetPos.WithZ(), bullet);
