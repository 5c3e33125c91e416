namespace Orvel;

/// <summary>A level on the camp's ladder: veiled until it can be bought, and opening its pop-up at a tap.</summary>
public abstract class FormTrainingCampItem : Behaviour
{
    private const float FlipSeconds = 0.166f;
    private const int FlipPasses = 6;

    /// <summary>On the item's body, which flips when the level is bought.</summary>
    [Authored]
    public UIAnimButton btn = null!;

    [Authored]
    private Image Icon = null!;

    [Authored]
    private SceneObject Mask = null!;

    [Authored]
    private SceneObject UpIcon = null!;

    [Authored]
    private SceneObject DoneIcon = null!;

    /// <summary>Whether the item wears the mark of a level that can be bought now.</summary>
    public bool IsOnOffer => UpIcon.IsActive;

    protected static TrainingCampManager Camp => TrainingCampManager.Instance;

    public Behaviour? GetGuideUIComponent(string name) => name == "ClickBtn" ? btn : null;

    public abstract void LvUpEvent(object? track);

    /// <summary>Shows the level again as the bag and the ladder now stand: the lesson pays its first levels just before it points at them.</summary>
    public abstract void Refresh();

    protected abstract void Describe(FormTrainingCamp_pop popUp);

    protected override void OnCreated() => btn.SetClickListener(OpenPopUp);

    protected override void OnEnabled() =>
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.TrainingCampLvUp, LvUpEvent);

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.TrainingCampLvUp, LvUpEvent);

        // The row is about to be reused for other levels.
        Tweens.Kill(btn.Object);
        btn.Object.LocalScale = Vector3.One;
    }

    protected void Show(Sys_TrainingCampEntity row, bool isReached, bool canBuy)
    {
        Mask.SetActive(!isReached && !canBuy);
        UpIcon.SetActive(canBuy);
        DoneIcon.SetActive(isReached);
        UIExtension.LoadAtlasSprite(row.IconAtlas, row.IconName, sprite => UIExtension.SetSprite(Icon, sprite));
    }

    // Edge-on and back, as a card turns: never past it, where the face and its text would read mirrored.
    protected void Flip() => btn.Object.TweenScaleX(0, FlipSeconds).From(1).BackAndForth(FlipPasses);

    private void OpenPopUp()
    {
        var popUp = GameEntry.UI.GetUIForm<FormTrainingCamp_pop>(nameof(FormTrainingCamp_pop));
        if (popUp is not { IsActive: true })
            popUp = GameEntry.UI.OpenUIForm<FormTrainingCamp_pop>();
        if (popUp != null)
            Describe(popUp);
    }
}
