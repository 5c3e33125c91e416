namespace Orvel;

public partial class SkillStateManager
{
    /// <summary>Homing bullets leave upwards and curve down on their target.</summary>
    private const float HomingLaunchAngle = 90f;

    private const float NoPositionSquared = 1e-10f;

    public enum BulletResult
    {
        None,

        /// <summary>The use waits for the last bullet that it launched.</summary>
        BulletLiving,

        BulletFinished,
    }

    public BulletResult EBulletResult { get; private set; }
    public int BulletLaunchCount { get; private set; }
    public int BulletId => ExcelDataSkillEntity.Ref_BulletId;
    public Sys_BulletEntity? BulletRow => BulletId > 0 ? GameEntry.DataTable.Sys_BulletDBModel[BulletId] : null;

    /// <summary>How far the bullets of a fan's pair number <paramref name="index"/> are turned, in degrees.</summary>
    public static float GetNewBulletArc(BulletType type, float arc, int index, int sign) =>
        sign * arc * index + (type == BulletType.FollowTargetAndTurnAround ? HomingLaunchAngle : 0f);

    public void OnBulletOnceTriggerFunc() => OnBulletFunc();

    public void OnBulletFunc()
    {
        ShowAttack();
        GameEntry.Instance.StartRoutine(GenThreeBullet());
    }

    /// <summary>Launches the skill's bullets, one a frame.</summary>
    public IEnumerator GenThreeBullet()
    {
        if (BulletRow is not { } row)
            yield break;
        var (life, cast) = (LinkedSkillEntity.Life, Cast);
        var type = (BulletType)row.BulletType;
        var isFan = type is BulletType.Linear or BulletType.FollowTargetAndTurnAround;
        var centre = OwnerPosition;
        var middle = (ChooseTargetPos(0) - centre).Normalized();
        var count = BulletLaunchCount;

        for (var i = 0; i < count && life.IsCurrent; i++)
        {
            var (target, angle) = (ChooseTargetPos(i), 0f);
            if (isFan && i == 0)
            {
                (target, angle) = (centre + middle, HomingLaunchAngle);
            }
            else if (isFan)
            {
                angle = GetNewBulletArc(
                    type,
                    (float)ExcelDataSkillEntity.AOE_ARC / count,
                    (i + 1) / 2,
                    i % 2 == 1 ? -1 : 1
                );
                target = centre + middle.Rotated(angle);
            }

            // A volley may outlast its use, and the next use must not wait for it.
            OnBulletProcess(
                row.Id,
                ChooseTargetUid(i),
                target.WithZ(),
                Vector3.Zero,
                angle,
                cast.IsCurrent ? i + 1 : 0
            );
            yield return null;
        }
    }

    /// <param name="sourcePos">Zero for the caster's own birth point of bullets.</param>
    /// <param name="bulletIndex">From 1 within a launch; 0 for a bullet that the use does not count.</param>
    public void OnBulletProcess(
        int bulletId,
        int targetUid,
        Vector3 targetPos,
        Vector3 sourcePos,
        float angle,
        int bulletIndex
    )
    {
        if (!IsOwnerAlive || SkillSourceEntity!.GetWillRender() is not { } owner)
            return;
        if (sourcePos.LengthSquared() < NoPositionSquared)
            sourcePos = owner.GetRender()?.GetBulletBirthPos() ?? owner.GetLinkedObj()!.Object.Position;
        if (CreateBullet(bulletId, sourcePos, targetPos, angle) is not { } bullet)
            return;

        var flight = bullet.BulletFsm;
        flight.InitBulletStateManager(bullet);
        flight.InitTargetUidAndPos(targetUid, targetPos.XY());
        flight.InitBulletStateManagerFsm();
        bullet.LinkSkillEntity(targetPos);

        // Before the flight begins, as one may be over within that very call.
        if (bulletIndex == BulletLaunchCount)
            AwaitLastBullet(bullet);
        flight.ChangeState(BulletState.Init);
    }

    public Bullet? CreateBullet(int bulletId, Vector3 source, Vector3 target, float angle)
    {
        if (GameEntry.DataTable.Sys_BulletDBModel[bulletId].BulletType != (int)BulletType.FollowTargetAndTurnAround)
            angle = (target - source).XY().Normalized().Heading();
        return CommonFactory.CreateBullet(
            bulletId,
            source,
            target,
            new Vector3(0f, 0f, angle),
            LinkedSkillEntity,
            GameEntry.Instance.BulletGroup
        );
    }

    public void HandlerUnSelfLivingBullet() => ChangeState(SkillState.Finish);

    private void AwaitLastBullet(Bullet bullet)
    {
        EBulletResult = bullet.BulletConfig.IsSelfLiving ? BulletResult.BulletFinished : BulletResult.BulletLiving;
        if (EBulletResult == BulletResult.BulletLiving)
            bullet.BulletFsm.BulletFinishCallback = DuringCast(HandlerUnSelfLivingBullet);
    }

    /// <summary>Wraps a callback so that it does nothing once the present use has finished.</summary>
    internal Action DuringCast(Action callback)
    {
        var cast = Cast;
        return () =>
        {
            if (cast.IsCurrent)
                callback();
        };
    }
}
