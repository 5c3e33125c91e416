using R3;

namespace Game.OrvelScript.WorldModule.Building;

public delegate string SceneTxtGetter(int configId);

/// <summary>Keeps the label on its object written in the current language.</summary>
public class SceneItemTxt : Behaviour
{
    private const float RefreshDelay = 0.2f;

    /// <summary>0 until the label is set up.</summary>
    public int ConfigID;
    public SceneTxtGetter? DataGetter;

    /// <summary>The label is one line of a sign of several, which fade as one, so that no line is left to be read alone.</summary>
    [Authored]
    public bool FadesWithItsSign { get; set; }

    // Filled again at each look at a sign's lines, as it is looked at every frame.
    private static readonly List<WorldLabel> s_Lines = [];

    private IDisposable? _subscribe;
    private WorldLabel _tmp = null!;

    public void Refresh() => _subscribe = Scheduler.After(RefreshDelay, Write, Object);

    public string? GetContent(int id) => DataGetter?.Invoke(id);

    protected override void OnCreated()
    {
        _tmp = Object.Require<WorldLabel>();
        GameEntry.CurrLanguage.Subscribe(_ => Refresh()).EndWith(this);
    }

    protected override void OnEnabled()
    {
        if (ConfigID != 0)
            Refresh();
    }

    protected override void OnDisabled() => _subscribe?.Dispose();

    // How much of the label the HUD, the other labels and the screen's edge leave, and the frame that was worked out.
    private float m_Placed = 1f;
    private long m_PlacedFrame = -1;

    // The leader stands over the labels on the ground, a portal pad's say, and must not be drawn over. A label is painted
    // on the ground, so it cannot slide away from the screen's edge or the HUD as a title does: it hides whole where
    // either, or another label or a price, would meet it, as a title that can slide no further does.
    protected override void OnLateStep()
    {
        if (_tmp.Text.Length == 0)
            return;
        var box = _tmp.WorldBox;
        if (FadesWithItsSign && Object.Parent is { } sign)
        {
            s_Lines.Clear();
            sign.CollectInChildren(s_Lines);
            foreach (var line in s_Lines)
            {
                if (line.Text.Length > 0)
                    box = box.Union(line.WorldBox);
            }
            s_Lines.Clear();
        }
        var leader = GameEntry.WorldMgr.TeamMgr.Camptain;
        var alpha =
            leader is { WillRemove: false } && leader.GetHeadPos() is { } head
                ? HudVeil.Opacity([HudVeil.FigureBox(leader.GetPosition(), head.XY())], box, HudVeil.WorldUnitsFadeBand)
                : 1f;
        // A label not placed the frame before, just shown or back from a pause, takes its state at once.
        var went = m_PlacedFrame == Clock.FrameOfStart - 1 ? Clock.UnscaledDelta : HudVeil.TitleHideSeconds;
        m_PlacedFrame = Clock.FrameOfStart;
        m_Placed = HudVeil.OnGround(box, m_Placed, went);
        alpha = MathF.Min(alpha, m_Placed);
        _tmp.Alpha = alpha;
    }

    private void Write()
    {
        // A label that is back in its pool still has its getter, but no id to ask it for.
        _tmp.Text = (ConfigID == 0 ? null : GetContent(ConfigID)) ?? "";
        _subscribe?.Dispose();
    }
}
