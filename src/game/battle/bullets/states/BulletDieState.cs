namespace Orvel;

/// <summary>Shows and sounds the end of a flight.</summary>
public class BulletDieState : FsmState<BulletStateManager>
{
    public override void OnEnter()
    {
        var row = FsmMgr.LinkedBullet.BulletConfig;
        FsmMgr.LinkedBullet.ShowEffect(row.Ref_DeathEffect);
        FsmMgr.ChangeState(BulletState.Finish);
        GameEntry.Audio.PlayAudio(row.DeathSFX);
    }
}
