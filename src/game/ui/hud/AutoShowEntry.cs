using R3;

namespace Orvel;

/// <summary>Shows a HUD button only in the main world, and puts it out of use while the leader is dead.</summary>
public class AutoShowEntry : Behaviour
{
    /// <summary>What must have been unlocked, if anything.</summary>
    [Authored]
    public GameProgress ShowCondition;

    /// <summary>When false, the button is never shown or hidden from here.</summary>
    [Authored]
    public bool IsShowInMainMap = true;

    [Authored]
    public bool DisableWhenActorDie = true;

    private Button? clickableByBtn;
    private FadeGroup? clickableByCanvas;

    private static EntityBase? Leader => GameEntry.WorldMgr.TeamMgr.Camptain;

    public void ModifyClickable(bool status)
    {
        clickableByBtn?.Interactable = status;
        clickableByCanvas?.Interactable = status;
    }

    protected override void OnStarted()
    {
        clickableByBtn = Object.Get<Button>();
        if (clickableByBtn == null)
            clickableByCanvas = Object.GetOrAdd<FadeGroup>();
        GameEntry.WorldMgr.IsEnterFinished.Where(isIn => isIn).Subscribe(_ => OnMapChanged()).EndWith(this);
        if (!DisableWhenActorDie)
            return;
        this.Listen(CommonEventDefine.HeroDie, OnHeroDie);
        this.Listen(CommonEventDefine.HeroReborn, OnHeroReborn);
    }

    private void OnMapChanged()
    {
        // A leader who fell in the last world is built anew in this one, without any rebirth.
        if (DisableWhenActorDie && Leader?.IsAlive() != false)
            ModifyClickable(true);
        if (!IsShowInMainMap)
            return;
        var isUnlocked =
            ShowCondition == GameProgress.Invalid || GameProgressDataMgr.Instance.IsFinishProgress(ShowCondition);
        Object.SetActive(isUnlocked && WorldTool.IsInMainScene());
    }

    private void OnHeroDie(object? userData)
    {
        if (userData is Vector3 fallen && (int)fallen.Z == Leader?.Uid)
            ModifyClickable(false);
    }

    private void OnHeroReborn(object? userData)
    {
        if (userData is int uid && uid == Leader?.Uid)
            ModifyClickable(true);
    }
}
