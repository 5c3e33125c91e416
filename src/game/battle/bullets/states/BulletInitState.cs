/*
 * Plays the row's birth sound, and its living sound when one is set, then passes straight on to
 * Moving.
 */
namespace Orvel;

/// <summary>Sounds the launch.</summary>
public class BulletInitState : FsmState<BulletStateManager>
{
    public override void OnEnter()
    {
        var row = FsmMgr.LinkedBullet.BulletConfig;
        GameEntry.Audio.PlayAudio(row.BirthSFX);
        if (row.LivingSFX > 0)
            GameEntry.Audio.PlayAudio(row.LivingSFX);
        FsmMgr.ChangeState(BulletState.Moving);
    }
}
