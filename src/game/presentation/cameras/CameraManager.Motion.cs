namespace CameraModule;

/// <summary>
/// The one owner of the follow view's motion. The framing says where the view would best stand; this says whether, and
/// how far, it may move there this frame. The view moves only while the leader walks, by no more than he walks and a
/// short catch-up as he stops; as a fight begins, once; and in a fight only as one fighting would leave the part of the
/// screen that the HUD leaves clear.
/// Each cause that the framing weighed on its own (a pad's needs, a chest, a talk's box, a cloud's price, a boss's step)
/// had slid or zoomed the world under a leader standing still.
/// </summary>
public partial class CameraManager
{
    // Where the follow view stood, and the size it showed, as a frame began.
    private readonly record struct Shown(Vector2 At, float Size, float Widening);

    // World units that the view may still travel towards its framing: what the leader walked, less what the view went.
    private float m_Budget;

    // Where the point the view follows stood last frame, or null at a world's entry.
    private Vector2? m_MotionAt;

    // Seconds since the leader last walked, and till when the view frames freely, as after he was put down.
    private float m_StoodFor;

    // Seconds since the player last steered him or he was last walked by a plan or a scene, and how long after that his
    // steps are still the walk's: a walk's slowing end takes a few frames.
    private float m_SinceSteered;
    private const float WalkTailSeconds = 0.3f;
    private float m_FreeFor;

    // Whether a fight is about the leader, and how long since the last frame that had foes about him.
    private bool m_InFight;
    private float m_NoFoesFor;

    // The most the view may catch up with his walk once he stops: its framing, left behind on a walk, is not all taken
    // up at the stop, or a short tap would carry the world on past where he stood.
    private const float MostCatchUp = 0.15f;

    // Seconds after he stops within which the view settles, and its size; after that it stands.
    private const float SettleSeconds = 0.5f;
    private const float ResizeSettleSeconds = 0.5f;

    // Seconds at most that the view frames freely after a leader is put down, and as a fight begins, its one framing
    // change; and at the least, as a framing may wait a frame or two for what it frames.
    private const float FreeSeconds = 2f;
    private const float MinFreeSeconds = 0.25f;
    private float m_FreeSince;

    // Whether the view still shows a landing's framing, and whether he has walked off since, so that its size comes
    // back from it in full.
    private enum LandingSize
    {
        None,
        Framed,
        Undone,
    }

    private LandingSize m_LandingSize;

    // Screen pixels and the share of its size that a view at rest moves in a frame: the framing, come to its goal,
    // holds there.
    private const float RestPixels = 0.01f;
    private const float RestShare = 1e-5f;

    // Seconds without foes about him after which a fight has ended, so that a foe stepping out of reach and back
    // between two blows does not begin a fight afresh.
    private const float FightOverSeconds = 2f;

    // Screen pixels past the part of the screen that the HUD leaves clear that one fighting may stand before the view
    // moves to bring them in: none, as a foe's bar under the joystick or the side buttons is out of sight.
    private const float OutSlack = 0f;

    private void ForgetMotion() => (m_Budget, m_MotionAt, m_FreeFor, m_InFight) = (0f, null, FreeSeconds, false);

    /// <summary>What the point that the view follows did since the last frame, which the framing and the motion both read.</summary>
    /// <param name="Moved">How far it went: infinite at a world's entry.</param>
    /// <param name="Walks">Whether he walked it, steered, sent or in a scene, or in a walk's slowing end.</param>
    /// <param name="Shoved">Whether he was moved where he stood, by the team or a foe, with nobody walking him.</param>
    private readonly record struct Stride(Vector2 At, Vector2 From, float Moved, bool Walks, bool Shoved, bool Scripted)
    {
        public bool PutDown => Moved >= CameraManager.PutDown;
    }

    /// <summary>Tracks the leader's walk, once a frame, for the framing and the motion alike.</summary>
    private Stride Track(VirtualCamera follow)
    {
        var at = follow.Follow!.Position.XY();
        var from = m_MotionAt ?? at;
        var moved = m_MotionAt is null ? float.PositiveInfinity : Vector2.Distance(at, from);
        m_MotionAt = at;
        var scripted = GameEntry.WorldMgr.EntityMgr is { InPlayMovie: true } or { InDirectionMode: true };
        // His last slowing steps as the key goes up are still the walk's, and so is every step while he is steered, however
        // small: pushed along a shore he creeps a little each frame and springs back now and then, and a view that went
        // with the springs but not the creeps was left a quarter of a unit aside.
        m_SinceSteered = Creature.IsSteered || LeaderIsSent() || scripted ? 0f : m_SinceSteered + Clock.Delta;
        var walks = moved > 0f && moved < PutDown && m_SinceSteered < WalkTailSeconds;
        var shoved = !walks && moved > StillStep && moved < PutDown;
        return new(at, from, moved, walks, shoved, scripted);
    }

    // The least step of a frame that moves a leader nobody walks: less is a body settling where it stands.
    private const float StillStep = 0.002f;

    /// <summary>Takes the framing only as far as the leader's walk, a fight's start or one leaving the clear part allows.</summary>
    private void Govern(VirtualCamera follow, Shown before, Stride stride, Rect leader, Rect? fight, bool foes)
    {
        var (at, lastAt, moved, walks) = (stride.At, stride.From, stride.Moved, stride.Walks);
        var dt = Clock.Delta;
        if (stride.PutDown)
            (m_Budget, m_FreeFor, m_StoodFor, m_LandingSize) = (0f, FreeSeconds, SettleSeconds, LandingSize.Framed);

        // A fight begins once: foes coming and going about him within it are no new start.
        if (foes)
        {
            if (!m_InFight)
                m_FreeFor = MathF.Max(m_FreeFor, FreeSeconds);
            (m_InFight, m_NoFoesFor) = (true, 0f);
        }
        else if (m_InFight && (m_NoFoesFor += dt) >= FightOverSeconds)
            m_InFight = false;

        var shown = Screen.Height / (2f * before.Size * before.Widening);
        var offset = before.At - at;
        // Shoved out of the clear part by the team or a foe, he is followed as far as he was shoved.
        var shovedOut = stride.Shoved && m_Clear is { } hud && !ViewFraming.Holds(hud, shown, offset, leader);
        if (walks || shovedOut)
        {
            m_Budget = MathF.Min(m_Budget + moved, moved + MostCatchUp);
            m_StoodFor = 0f;
            if (m_LandingSize == LandingSize.Framed)
                m_LandingSize = LandingSize.Undone;
        }
        else if ((m_StoodFor += dt) >= SettleSeconds)
            m_Budget = 0f;

        // Framed afresh, after a landing or as a fight begins, the view goes to its framing and stands there: free
        // until it has come to rest, and then held again.
        if (m_FreeFor > 0f)
        {
            var resting =
                (at + follow.FollowOffset - before.At).Length() * shown < RestPixels
                && MathF.Abs(follow.Size * follow.Widening / (before.Size * before.Widening) - 1f) < RestShare;
            // Before the HUD is first measured there is no framing to come to rest at.
            m_FreeFor =
                m_Clear is null ? m_FreeFor
                : resting && m_FreeSince >= MinFreeSeconds ? 0f
                : m_FreeFor - dt;
            m_FreeSince += dt;
            m_Budget = 0f;
            return;
        }
        m_FreeSince = 0f;
        if (
            foes
            && fight is { } all
            && m_Clear is { } seen
            && LeavesSight(seen.Grown(OutSlack), shown, offset, all, before)
        )
        {
            m_Budget = 0f;
            return;
        }

        // Its size changes only as he walks or is steered, and as the view settles after, as into a safe place or back
        // from a fight's widening or a landing's.
        // The first stop after a landing lets the size go on until it has come back from the landing's framing, within
        // the bound of a free framing: held at the usual settle, a wide landing's view stood a few hundredths too wide.
        var resized = MathF.Abs(follow.Size * follow.Widening / (before.Size * before.Widening) - 1f) >= RestShare;
        if (
            m_LandingSize == LandingSize.Undone
            && m_StoodFor >= ResizeSettleSeconds
            && (!resized || m_StoodFor >= FreeSeconds)
        )
            m_LandingSize = LandingSize.None;
        if (!walks && !Creature.IsSteered && m_StoodFor >= ResizeSettleSeconds && m_LandingSize != LandingSize.Undone)
            (follow.Size, follow.Widening) = (before.Size, before.Widening);
        // The view goes with his step first; what it would go besides, towards its framing, only as far as the budget
        // leaves, so that it never carries on past where he walks, and no faster than a steady catch-up, so that what his
        // walk left behind comes in smoothly over the walk and the moment after it.
        var step = walks || shovedOut ? at - lastAt : Vector2.Zero;
        var way = at + follow.FollowOffset - before.At;
        var besides = way - step;
        var spare = Math.Clamp(m_Budget - step.Length(), 0f, CatchUpPerSecond * dt);
        var share = besides.Length() > spare ? spare / besides.Length() : 1f;
        follow.FollowOffset = before.At + step + besides * share - at;
        m_Budget = MathF.Max(m_Budget - step.Length() - besides.Length() * share, 0f);
    }

    // World units a second at which the view takes up what it left behind of its framing: the most catch-up in less
    // than the settling time.
    private const float CatchUpPerSecond = MostCatchUp / (0.6f * SettleSeconds);

    // Whether one fighting stands out of the clear part as the view stands, or the fight needs more room than it shows
    // while the view may still widen.
    private static bool LeavesSight(Rect clear, float perUnit, Vector2 offset, Rect fight, Shown before) =>
        !ViewFraming.Holds(clear, perUnit, offset, fight)
        || !ViewFraming.Fits(clear, perUnit, fight) && before.Size * before.Widening < VIEW_SIZE_SAFEPLACE - Settled;
}
