namespace Game.MapModule.MapDistrict;

/// <summary>The spirit that appears, opens a district behind a covered screen, and goes. Its clips drive it.</summary>
public class UnlockAreaNpc : Behaviour
{
    private const float CoverSeconds = 0.5f;
    private const float GoneSeconds = 0.3f;

    private ActorAnimCompoent _anim = null!;
    private Action? _onNpcSkillEnd;
    private Action? _onNpcDisappearEnd;

    /// <summary>Runs while the screen is covered; it is the caller's to uncover it.</summary>
    public void RegNpcSkillEnd(Action? callback) => _onNpcSkillEnd = callback;

    public void RegNpcDisappearEnd(Action? callback) => _onNpcDisappearEnd = callback;

    public void OnNpcBirth() => Play("NPC_Dryad_skill");

    public void OnNpcSkillEnd()
    {
        GameEntry.CameraMgr.FillScreen(true);
        Scheduler.After(
            CoverSeconds,
            () =>
            {
                _onNpcSkillEnd?.Invoke();
                PlayNpcDisappear();
            },
            Object
        );
    }

    public void OnNpcDisappearEnd() => Scheduler.After(GoneSeconds, () => _onNpcDisappearEnd?.Invoke(), Object);

    public void PlayNpcDisappear() => Play("NPC_Dryad_disappear");

    protected override void OnCreated()
    {
        _anim = Object.Parent!.Require<ActorAnimCompoent>();
        _anim.InitAnim(Object.Get<Animator>());
    }

    protected override void OnStarted() => Play("NPC_Dryad_brith");

    private void Play(string clip) => _anim.HandlePlayAnim(clip, isLoop: false);
}
