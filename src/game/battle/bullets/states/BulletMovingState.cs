/*
 * Builds a trajectory from the row's bullet type on entry, then at each update asks it whether the
 * flight is over, where the bullet is next and whether a collision check is due. Creatures found
 * go to SkillService, and hits and checks are counted back into the trajectory. A flight that runs
 * out goes to Death, while one with no known path goes to Finish.
 */
namespace Orvel;

/// <summary>Moves a bullet along its trajectory and hands on whatever it touches.</summary>
public class BulletMovingState : FsmState<BulletStateManager>
{
    private IBulletHitCalculation posCalc = null!;

    private Bullet Bullet => FsmMgr.LinkedBullet;
    private SceneObject Body => Bullet.LinkedPoolObj.Object;

    public override void OnEnter()
    {
        if (NewTrajectory() is not { } trajectory)
        {
            // Skips Death, so no death effect or sound plays for a path that was never flown.
            FsmMgr.ChangeState(BulletState.Finish);
            return;
        }
        posCalc = trajectory;
        Face();

        // An arc takes a step each time that it is asked.
        Body.Position = posCalc is ParabolicBulletCalc ? Bullet.SourcePosition : posCalc.CalcPos();
        Bullet.ShowEffect(Bullet.BulletConfig.Ref_BirthEffect);
    }

    public override void OnUpdate()
    {
        // A shot in flight hangs where it is while the world is held, and lands only once it goes on.
        if (WorldClock.IsHeld)
            return;
        if (posCalc.ShouldFinish())
        {
            FsmMgr.ChangeState(BulletState.Death);
            return;
        }
        // Time moves on before the position is asked for, and the body is moved before the check,
        // so collisions are tested where the bullet is now.
        posCalc.IncreaseDuration(Clock.Delta);
        Body.Position = posCalc.CalcPos();
        if (posCalc.ShouldCheck())
            Collide();
        Face();
    }

    /// <summary>
    /// TargetPos is read once here, so a TargetFixed or AreaLockBullet shot stays at that point
    /// even if the target walks away.
    /// </summary>
    private IBulletHitCalculation? NewTrajectory() =>
        (BulletType)Bullet.BulletConfig.BulletType switch
        {
            BulletType.TargetFixed or BulletType.AreaLockBullet => new FixBulletCalc(FsmMgr.TargetPos.WithZ(), Bullet),
            BulletType.SelfFixed or BulletType.AreaFixed => new FixBulletCalc(Bullet.SourcePosition, Bullet),
            BulletType.Linear => new LinearBulletCalc(Bullet.SourcePosition, FsmMgr.TargetPos.WithZ(), Bullet),
            BulletType.Parabolic => new ParabolicBulletCalc(Bullet.SourcePosition, FsmMgr.TargetPos.WithZ(), Bullet),
            BulletType.FixedAndFollowedSelf => new FollowEntityBulletCalc(
                Bullet.SourceSkillEntity.OwnerCreatureUid,
                Bullet
            ),
            BulletType.FixedAndFollowedTarget => new FollowEntityBulletCalc(FsmMgr.TargetUid, Bullet),
            BulletType.FollowTargetAndTurnAround => new FollowEntityAndTurnAroundBulletCalc(Bullet, FsmMgr.TargetUid),
            BulletType.FollowTargetAndFixedRotation => new FollowTargetAndFixedRotationBulletCalc(Bullet),
            _ => null,
        };

    private void Face()
    {
        if (posCalc.CalcEulerAngles() is { } facing)
            Body.Euler = facing;
    }

    private void Collide()
    {
        var uids = Bullet.CollideCheck();
        if (Bullet.HasSkill)
            Bullet.SourceSkillEntity.SkillFsm.HandleEffectPlay(
                Bullet.BulletConfig.Ref_GapEffect,
                posCalc.GetExpectTimerGap(),
                Bullet.BulletId,
                FsmMgr.TargetPos
            );
        // The list is null once the skill is gone; the comparison is then false and nothing is
        // hit.
        for (var i = 0; i < uids?.Count; i++)
        {
            SkillService.BulletHitTarget(Bullet, uids[i]);
            posCalc.IncreaseHitted();
        }
        // Counts one check however many creatures it found, even none.
        posCalc.IncreaseCheck();
    }
}
