namespace Orvel;

/// <summary>Tells the skill, launches the bullet that follows on, and returns this one to its pools.</summary>
public class BulletFinishState : FsmState<BulletStateManager>
{
    public override void OnEnter()
    {
        var bullet = FsmMgr.LinkedBullet;
        FsmMgr.BulletFinishCallback?.Invoke();
        if (bullet is { HasSkill: true, BulletConfig.NextGenBullet: > 0 and var next })
            bullet.SourceSkillEntity.SkillFsm.OnBulletProcess(
                next,
                FsmMgr.TargetUid,
                FsmMgr.TargetPos.WithZ(),
                Vector3.Zero,
                angle: 0f,
                bulletIndex: 0
            );
        FsmMgr.OnRecovery();
        MainEntry.ClassObjectPool.Enqueue(bullet);
        bullet.LinkedPoolObj.Despawn();
    }
}
