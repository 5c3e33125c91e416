namespace Orvel;

/// <summary>
/// Nudges the leader against whatever stops it while the player steers, with a puff of dust where it stops him, so that
/// the way is seen to be shut even where the ground does not show why.
/// </summary>
public class LeaderBump : Behaviour
{
    // The stick must be pushed at least this far, and the leader have got less than this further its way for that long.
    private const float LeastPush = 0.5f;
    private const float LeastMove = 0.04f;
    private const float StuckSeconds = 0.2f;

    // The woods' word waits for a push held into them this long: at the first bump it came to players who only brushed
    // past the woods' edge on their way by, again and again. It is said once in a held push; a new one is a new approach.
    private const float WoodsHeldSeconds = 0.8f;

    // A push turned further than this (the cosine of the angle) is a new way, to be held up on afresh.
    private const float SameWay = 0.9f;

    // Further than this in one frame is no walk, nor a slide.
    private const float Leap = 0.25f;

    // How far the figure leans into the way, in world units, how long it takes there, and the pause between bumps. A
    // lean of 0.07 moved him a few pixels in the window, and players held by a bush or a rock saw nothing of it: a
    // puff of dust where his way is shut shows it too.
    private const float Depth = 0.1f;
    private const float LeanSeconds = 0.06f;
    private const float PauseSeconds = 0.5f;
    private const int ThereAndBack = 2;

    // The puff, and how far before his feet it rises, where what stops him stands.
    private const int BumpPuff = 13;
    private const float PuffAhead = 0.18f;

    // Let go and standing this long, the leader has been brought where the player wants him.
    private const float RestSeconds = 0.4f;

    /// <summary>What leans; it must be a part that no clip moves, or the clip would take the lean as its rest.</summary>
    [Authored]
    public SceneObject Body = null!;

    private Vector2 m_From;
    private Vector2 m_Way;
    private Vector2 m_Last;
    private float m_Since;
    private float m_NextBump;
    private Tween? m_Lean;
    private bool m_Steered;
    private float m_LetGoAt;
    private Vector2 m_RestAt;
    private bool m_WoodsAsked;
    private Vector2 m_LastWay;

    /// <summary>How many times the leader has bumped; for tools that watch what the player sees.</summary>
    public int Bumps { get; private set; }

    protected override void OnStep()
    {
        var push = new Vector2(
            GameEntry.Input.GetAxis(InputName.Horizontal),
            GameEntry.Input.GetAxis(InputName.Vertical)
        );
        var at = Object.Position.XY();
        OnLetGo(push, at);
        // Held is measured along the push alone, from where the push last took its way: a leader who slides along what
        // stops him, or jitters against it, moves all the while and never counted as stuck, so he was held with nothing
        // felt.
        // A leap in one frame (put down elsewhere, thrown back) is no holding either, however it lies to the push.
        var way = push.Length() < LeastPush ? Vector2.Zero : Vector2.Normalize(push);
        var leapt = Vector2.Distance(at, m_Last) > Leap;
        m_Last = at;
        if (
            way == Vector2.Zero
            || leapt
            || Vector2.Dot(way, m_Way) < SameWay
            || Vector2.Dot(at - m_From, way) > LeastMove
        )
        {
            (m_From, m_Since, m_Way, m_WoodsAsked) = (at, Clock.Time, way, false);
            return;
        }
        AskWoods(at, push);
        if (Clock.Time - m_Since < StuckSeconds || Clock.Time < m_NextBump)
            return;
        // A cloud that holds him says what opens it at once; anything else, what it is, once he has kept pushing.
        if (TileMapMgr.Instance.TellOfCloudAhead(at, push))
            m_WoodsAsked = true;
        m_NextBump = Clock.Time + PauseSeconds;
        Bumps++;
        Lean(Vector2.Normalize(push) * Depth);
        GameEntry.EffectPlayService.PlayEffect(BumpPuff, (at + Vector2.Normalize(push) * PuffAhead).WithZ());
    }

    protected override void OnDisabled() => Lean(null);

    private void AskWoods(Vector2 at, Vector2 push)
    {
        if (m_WoodsAsked || Clock.Time - m_Since < WoodsHeldSeconds)
            return;
        m_WoodsAsked = true;
        WoodsHint.OnBump(at, push);
    }

    private void OnLetGo(Vector2 push, Vector2 at)
    {
        if (push != Vector2.Zero || Vector2.Distance(at, m_RestAt) > LeastMove)
        {
            if (push != Vector2.Zero)
                m_LastWay = Vector2.Normalize(push);
            (m_Steered, m_LetGoAt, m_RestAt) = (m_Steered || push != Vector2.Zero, Clock.Time, at);
            return;
        }
        if (!m_Steered || Clock.Time - m_LetGoAt < RestSeconds)
            return;
        m_Steered = false;
        if (GameEntry.WorldMgr.TeamMgr.Camptain?.GetWillRender() is not Creature { } leader || !leader.IsInSkillState())
            WoodsHint.OnRest(at, BattleConstDefine.Instance.Team_Cut_Tree_Radius, m_LastWay);
    }

    private void Lean(Vector2? by)
    {
        m_Lean?.Kill();
        Body.LocalPosition = Vector3.Zero;
        m_Lean = by is { } offset
            ? Tweens
                .To(Body, () => Body.LocalPosition, value => Body.LocalPosition = value, offset.WithZ(), LeanSeconds)
                .BackAndForth(ThereAndBack)
            : null;
    }
}
