using R3;

namespace Orvel;

/// <summary>Shows a newly unlocked feature and flies its icon to its button.</summary>
public class FormUnlockFeature : UIFormBase
{
    private const float FadeInSeconds = 0.1f;

    // Of the flight's time.
    private const float FadeOutShare = 0.7f;

    // The name stands under the icon, which may fly across it from its first frame: wherever the card stands, the
    // button may lie far below it, and a name that took two frames to fade was crossed while still half there.
    private const float NameOutSeconds = 0f;

    // The ribbon says what was unlocked as well, and stays while the icon flies: a tap sends the icon on at once, and
    // the name under it is gone before it could be read.
    private const int UnlockedNameText = 45016;

    /// <summary>Where on the screen the icon flies to.</summary>
    public Vector2 _targetPos;

    [Authored]
    private Label title = null!;

    [Authored]
    private Image icon = null!;

    /// <summary>The ribbon's words, which name the feature.</summary>
    [Authored]
    private Label ribbon = null!;

    [Authored]
    private SceneObject bgLight = null!;

    [Authored]
    private Graphic[] FadeGraphics = null!;

    [Authored]
    private float Delay = 1.4f;

    [Authored]
    private float MoveDuration = 0.6f;

    /// <summary>Takes the taps on the pop-up.</summary>
    [Authored]
    private Button skip = null!;

    private Vector2 _originPos;
    private Action? m_OnComplete;
    private IDisposable? m_Wait;
    private Tween? m_Flight;

    // Until when a tap is taken as one meant for the lines or the taps it came up amid, and does not send it on.
    private float m_DeafUntil;

    public ReactiveProperty<bool> IsOpen { get; } = new();

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        m_StoodAt = null;
        IsOpen.Value = true;
    }

    public void CloseForm()
    {
        Close();
        IsOpen.Value = false;
    }

    public void SetIcon(int iconId)
    {
        icon.SetIcon(iconId);
        icon.Object.SetActive(true);
    }

    public void SetIcon(Sprite? sprite)
    {
        icon.Sprite = sprite;
        icon.Object.SetActive(true);
    }

    public void SetTitle(string text)
    {
        title.Text = text;
        title.Object.SetActive(true);
        ribbon.Text = string.Format(UIExtension.GetStringById(UnlockedNameText), text);
        FitRibbon();
    }

    /// <summary>
    /// Widens the ribbon to hold its words on one line, as far as the screen lets it, and past that they shrink: laid
    /// in the band's own width "Unlocked: Teleport home" wrapped, and "home" hung below the band.
    /// </summary>
    private void FitRibbon()
    {
        var (band, words) = (UIRect.Of(ribbon.Object.Parent!), UIRect.Of(ribbon.Object));
        if (m_RibbonWidths.X <= 0f)
            m_RibbonWidths = new(band.Size.X, words.Size.X);
        ribbon.Wrap = false;
        (band.Size, words.Size) = (band.Size with { X = m_RibbonWidths.X }, words.Size with { X = m_RibbonWidths.Y });
        // Its height stays the band's: only the long band is drawn stretched, as wide as it stands.
        var picture = band.Object.Require<Image>();
        picture.KeepAspect = true;
        var laid = ribbon.LaidOutSize().X * ribbon.Size / MathF.Max(ribbon.ShownSize, 1f);
        var ends = m_RibbonWidths.X - m_RibbonWidths.Y;
        var width = MathF.Min(laid + RibbonWordsPadding, Screen.Width - 2f * RibbonScreenMargin - ends);
        if (width <= m_RibbonWidths.Y)
            return;
        band.Size = band.Size with { X = width + ends };
        words.Size = words.Size with { X = width };
        picture.KeepAspect = false;
    }

    // The band's width and its words' as authored (none until first fitted), a breath of room beside the words, and
    // what the band's ends keep from the screen's sides.
    private Vector2 m_RibbonWidths;
    private const float RibbonWordsPadding = 8f;
    private const float RibbonScreenMargin = 12f;

    public void SetTargetPos(Vector2 position) => _targetPos = position;

    public void Play(Action? onComplete)
    {
        m_OnComplete = onComplete;
        bgLight.SetActive(true);
        icon.Object.Position = _originPos.WithZ();
        StandClear();
        Fade(1, FadeInSeconds);
        m_Flight = null;
        m_Wait = Scheduler.After(Delay, Fly, Object);
        var popUps = GameEntry.UI.PopUps;
        m_DeafUntil =
            popUps.IsOutOfLines ? Clock.Time + FirstGetPopUp.GlanceSeconds
            : popUps.IsAmidTaps ? Clock.Time + PopUpQueue.TapsThroughSeconds
            : float.NegativeInfinity;
    }

    /// <summary>
    /// A tap does not wait the show out, which holds every tap for seconds: it sends the icon on its way at once, or
    /// lands it, so that the button it flies to can be tapped the sooner. Not a tap of its first moments amid taps,
    /// which was meant for what came before, as a story's last line that went by itself: it sent the icon off unseen.
    /// </summary>
    private void Hurry()
    {
        // Come by itself, it hears a tap only once it could have been seen: one sooner was aimed at what lay under it.
        if (Clock.Time < m_DeafUntil || Pointers.IsJustCome(Object))
            return;
        if (m_Flight is { IsPlaying: true } flight)
        {
            flight.Kill();
            icon.Object.Position = _targetPos.WithZ();
            Land();
        }
        else if (m_Flight == null && m_Wait != null)
        {
            m_Wait.Dispose();
            Fly();
        }
    }

    /// <summary>
    /// The card keeps the one rule of every pop-up over the world (<see cref="PopUpClear.CardSpot"/>). In the middle
    /// of the screen, where the view keeps him, "Unlocked: Teleport" stood over him and the tent he had just paid for,
    /// and over the team mid-fight. The icon stands in the card and flies from there.
    /// </summary>
    private void StandClear()
    {
        for (var i = 0; i < m_Parts.Length; i++)
            UIRect.Of(m_Parts[i]).At = m_Homes[i];
        var scale = Object.WorldScale.Y;
        if (scale <= 0f || FormDrops.Current == null)
            return;
        var by = new Vector2(0f, PopUpClear.CardRise(m_Parts.AsSpan(2), takesTaps: true, ref m_StoodAt, out _) / scale);
        foreach (var part in m_Parts)
            UIRect.Of(part).At += by;
    }

    private float? m_StoodAt;

    // The rays and the glow first, which go with the card but are not kept clear.
    private SceneObject[] m_Parts = [];
    private Vector2[] m_Homes = [];

    private void Fly()
    {
        m_Wait = null;
        Fade(0, MoveDuration * FadeOutShare);
        title.FadeTo(0, NameOutSeconds);
        m_Flight = icon.Object.TweenPosition(_targetPos.WithZ(), MoveDuration).OnComplete(Land);
    }

    private void Land()
    {
        // Hidden first, since the callback may open this form again for the next feature.
        icon.Object.SetActive(false);
        title.Object.SetActive(false);
        CloseForm();
        var onComplete = m_OnComplete;
        m_OnComplete = null;
        onComplete?.Invoke();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_Parts = [bgLight, Object.Find("Glow")!, ribbon.Object.Parent!, title.Object, icon.Object];
        m_Homes = [.. m_Parts.Select(part => UIRect.Of(part).At)];
        _originPos = icon.Object.Position.XY();
        title.Text = "";
        skip.Clicked += Hurry;
    }

    private void Fade(float alpha, float seconds)
    {
        foreach (var graphic in FadeGraphics)
            graphic.FadeTo(alpha, seconds);
    }
}
