using R3;

/// <summary>The base of the game's forms, with an opening animation, effects, and labels that follow the language.</summary>
public class UIFormBase : UIBase
{
    private const string OpenClip = "UI_birth";

    [Authored]
    public List<UIEffectGroup> UIEffectGroups = [];

    /// <summary>Labels by string id. A kit caption needs no entry here: see <see cref="Caption"/>.</summary>
    [Authored]
    public Dictionary<int, Label?> i18NTexts = [];

    /// <summary>Seconds of the clip that <see cref="GetCurrPlayLength"/> last found.</summary>
    protected float AnimOpenLength;

    [Authored]
    private bool isAnim = false;

    [Authored]
    private List<Particles> effectOnOpenPlay = [];

    private Animator? _animator;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        if (isAnim)
            AnimOpen();
    }

    protected override void OnStarted()
    {
        AnimOpenLength = 0;
        foreach (var effects in UIEffectGroups)
        foreach (var node in effects.Group)
        {
            node.SetEffectOrder(CurrCanvas.SortingOrder + effects.Order);
            node.SetLayer("UI");
        }
        GameEntry.CurrLanguage.Subscribe(_ => RefreshLocalizationText()).EndWith(this);
        foreach (var effect in effectOnOpenPlay)
            effect.Play();
    }

    /// <param name="playInSequence">False plays the state backwards.</param>
    protected void PlayWindowAnim(string playAnimName, bool playInSequence)
    {
        if (_animator == null)
        {
            _animator = Object.GetOrCreatComponent<Animator>();
            _animator.Enabled = true;
        }
        _animator.SetFloat(Animator.SpeedParameter, playInSequence ? 1f : -1f);
        _animator.PlayState(playAnimName, restart: true);
    }

    protected void GetCurrPlayLength(string name) =>
        AnimOpenLength = _animator?.Clips?.Find(name)?.Length ?? AnimOpenLength;

    private void AnimOpen()
    {
        PlayWindowAnim(OpenClip, playInSequence: true);
        GetCurrPlayLength(OpenClip);
    }

    private void RefreshLocalizationText()
    {
        foreach (var (id, label) in i18NTexts)
        {
            if (label.Exists())
                label.Text = UIExtension.GetStringById(id);
        }
    }
}
