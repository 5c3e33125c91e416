namespace CameraModule;

/// <summary>
/// The one owner of the follow view's motion. The view shows the leader in the middle of the part of the screen that the
/// HUD leaves clear, at the one size that the ground asks (a safe place's or the open world's), and moves only while he
/// walks, by no more than he walks and a short catch-up as he stops. Standing, he is pushed about by the team and the
/// foes in a fight: the view holds the world still under him then, and moves only by as little as keeps him in the clear
/// part. A chop, a talk or a form frames nothing of its own: each cause that was once framed besides him slid or zoomed
/// the world under a leader standing still, and players lost their bearings. Only the fight he is in, from the moment it
/// begins, and the price or pad he comes to and stands at, are framed with him: the view glides, slowly and once, as
/// little as brings them into the clear part, and holds while they stay there; mates and foes fighting beside him, and
/// the plate he paid at, stood under the side buttons, the counters and the mission panel.
/// </summary>
public partial class CameraManager
{
    // Where the follow view stood as a frame began.
    private Vector2 m_ShownAt;

    // World units that the view may still travel towards its framing besides his steps: what the leader walked, less
    // what the view went besides them, and no more than the catch-up left for his stop. Counted against his steps too,
    // which the view always goes with, it was never above nought, and a view framed off him at a landing stayed off him
    // for the rest of the play.
    private float m_Budget;

    // Where the point the view follows stood last frame, or null at a world's entry.
    private Vector2? m_MotionAt;

    // Seconds since the leader last walked.
    private float m_StoodFor;

    // Seconds since the player last steered him or he was last walked by a plan or a scene, and how long after that his
    // steps are still the walk's: a walk's slowing end takes a few frames.
    private float m_SinceSteered;
    private const float WalkTailSeconds = 0.3f;

    // The most the view may catch up with his walk once he stops: its framing, left behind on a walk, is not all taken
    // up at the stop, or a short tap would carry the world on past where he stood.
    private const float MostCatchUp = 0.15f;

    // Seconds after he stops within which the view settles; after that it stands.
    private const float SettleSeconds = 0.5f;

    // World units a second at which the view takes up what it left behind of its framing: the most catch-up in less
    // than the settling time.
    private const float CatchUpPerSecond = MostCatchUp / (0.6f * SettleSeconds);

    // The share of each step by which the view, walking with him, may besides take up what it has left of its framing,
    // as after a landing that framed the way back with him: at the steady pace alone a long walk was not enough.
    private const float CatchUpPerUnit = 0.5f;

    // Further than a step from one frame to the next: he was put down elsewhere, and is framed afresh.
    private const float PutDown = 1f;

    // The least step of a frame that moves a leader nobody walks: less is a body settling where it stands.
    private const float StillStep = 0.002f;

    // Seconds that the view still frames him afresh after he was put down, as the HUD, the team and the way back come to
    // be where they will stand; his first walk ends it.
    private float m_LandingFor;
    private const float LandingSeconds = 2f;
    private const float LandingEaseSeconds = 0.15f;
    private const float NarrowingPerUnit = 0.5f;
    private Vector3 m_LandingVelocity;

    private void ForgetMotion() =>
        (m_Budget, m_MotionAt, m_StoodFor, m_LandingFor, m_Framing, m_Gliding, m_AfterFight) = (
            0f,
            null,
            0f,
            0f,
            false,
            false,
            false
        );

    // Whether what is framed with him is framed now: a fight from its start; a price or a pad from a walk up to it, so
    // that needs coming up or changing about a leader long standing move nothing.
    private bool m_Framing;

    // Whether the view glides to bring in what is framed with him, and how fast it goes.
    private bool m_Gliding;
    private Vector3 m_GlideVelocity;

    // Screen pixels that what is framed may stand out of the clear part before the view glides to bring it in, so that
    // foes stepping about at its edge leave the view still.
    private const float GlideSlack = 24f;

    // About how long the glide takes, easing in and out, and the fastest it goes, in screen pixels a second: slow enough
    // to read as the view turning to the fight rather than the world sliding. Two world units a second, some six hundred
    // pixels in the close view, moved the world by a fifth of the screen in a second as a fight began; but at 120 a
    // fight come from under the counters stood there for two seconds and more, and the leader left at the edge after it
    // was read as a view that lagged.
    private const float GlideSeconds = 0.45f;
    public const float MostGlidePixelsPerSecond = 170f;

    // Screen pixels from its aim at which the glide has come.
    private const float GlideCome = 0.5f;

    /// <summary>
    /// What is framed with him this frame: a fight at once, a mate knocked out near him while he stands, a price or a pad
    /// only from a walk up to it, as he comes to it and while the glide that brings it in goes on. Framed for as long as he stood at them, a pad's needs that
    /// changed as a reward was claimed slid the world by a sixth of the screen under a leader long standing.
    /// </summary>
    private Rect? Framing(Rect? framed, bool fight, Rect? lying, Stride stride)
    {
        m_Framing = framed != null && (fight || stride.Walks || m_StoodFor < SettleSeconds || m_Framing && m_Gliding);
        var shown = m_Framing ? framed : null;
        return stride.Walks || lying is not { } down ? shown
            : shown is { } both ? both.Union(down)
            : down;
    }

    // Whether a fight was the last thing framed with him, and the view has not yet brought him back to the middle of the
    // clear part since: what else comes to be framed with him, a place, a price or a mate lying, takes it over.
    private bool m_AfterFight;

    /// <summary>Notes what is framed with him this frame, for the view to bring him back once a fight is over.</summary>
    private void NoteFramed(Rect? shown, bool fight)
    {
        if (shown != null)
            m_AfterFight = fight;
    }

    // Whether another camera has been live since the follow view last framed him.
    private bool m_Away;

    /// <summary>
    /// Takes up the leader where he stands as the follow view comes back from a look or a scene: what moved him meanwhile
    /// walked him, and is no landing, which only a world's entry or a teleport is.
    /// </summary>
    private void Rejoin(VirtualCamera follow)
    {
        m_Away = false;
        var at = follow.Follow!.Position.XY();
        if (m_MotionAt is { } was && Vector2.Distance(at, was) > StillStep)
            (m_WalkedSinceLanding, m_LandingFor) = (true, 0f);
        if (m_MotionAt != null)
            m_MotionAt = at;
    }

    /// <summary>What the point that the view follows did since the last frame.</summary>
    /// <param name="Moved">How far it went: infinite at a world's entry.</param>
    /// <param name="Walks">Whether he walked it, steered, sent or in a scene, or in a walk's slowing end.</param>
    /// <param name="Shoved">Whether he was moved where he stood, by the team or a foe, with nobody walking him.</param>
    private readonly record struct Stride(Vector2 At, Vector2 From, float Moved, bool Walks, bool Shoved)
    {
        public bool PutDown => Moved >= CameraManager.PutDown;
    }

    /// <summary>Tracks the leader's walk, once a frame.</summary>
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
        return new(at, from, moved, walks, shoved);
    }

    // Whether the leader walks a way planned for him, as to a spot he is sent to, which the view goes along with.
    private static bool LeaderIsSent() =>
        TeamManager.Instance.Camptain?.GetWillRender() is Creature { } leader && leader.HasPath();

    /// <summary>Takes the view towards its framing only as far as the leader's walk allows.</summary>
    private void Govern(
        VirtualCamera follow,
        Stride stride,
        Rect clear,
        float perUnit,
        Rect leader,
        (Vector2 At, float Widening) landing,
        Rect? framed
    )
    {
        var (at, lastAt, moved, shownAt) = (stride.At, stride.From, stride.Moved, m_ShownAt);
        if (stride.PutDown)
            (follow.FollowOffset, follow.Widening, m_Budget, m_StoodFor, m_LandingVelocity) = (
                landing.At,
                landing.Widening,
                0f,
                SettleSeconds,
                default
            );
        if (stride.Walks)
            m_LandingFor = 0f;
        if (m_LandingFor > 0f)
        {
            m_LandingFor -= Clock.Delta;
            var eased = Vectors.SpringTowards(
                new(follow.FollowOffset, follow.Widening),
                new(landing.At, landing.Widening),
                ref m_LandingVelocity,
                LandingEaseSeconds,
                Clock.Delta
            );
            (follow.FollowOffset, follow.Widening) = (eased.XY(), eased.Z);
            return;
        }
        // What a landing widened, his walk narrows again, by no more than a share of each step.
        if (stride.Walks)
            follow.Widening = MathF.Max(1f, follow.Widening - NarrowingPerUnit * moved);
        if (!stride.Walks)
        {
            if ((m_StoodFor += Clock.Delta) >= SettleSeconds)
                m_Budget = 0f;
            // The world stays where it was under him; shoved out of the clear part, or left there by a change of size, he
            // is followed by as little as brings him back.
            var held = m_ShownAt - at;
            if (
                framed is { } box
                && Glide(follow, perUnit, held, ViewFraming.Framing(clear, perUnit, held, leader, box))
            )
                return;
            // Left out of his middle part by a fight now over, he is taken back to the middle of the clear part, once
            // and smoothly, after a look away or none: held where the fight had framed him, he stood by the screen's
            // edge until he had walked a long way.
            if (framed is null && m_AfterFight)
            {
                if (
                    (m_Gliding || !ViewFraming.KeepsInMiddle(clear, perUnit, held, leader))
                    && Glide(follow, perUnit, held, m_CalmOffset)
                )
                    return;
                m_AfterFight = false;
            }
            follow.FollowOffset = ViewFraming.Holds(clear, perUnit, held, leader)
                ? held
                : ViewFraming.Keeping(clear, perUnit, held, leader);
            if (m_Budget <= 0f)
                return;
            // What is left of the catch-up sets out from the view kept, not from where it stood before he was shoved.
            shownAt = at + follow.FollowOffset;
        }
        else
        {
            m_Budget = MathF.Min(m_Budget + moved, moved + MostCatchUp);
            (m_StoodFor, m_Gliding, m_GlideVelocity) = (0f, false, default);
        }

        // The view goes with his step first; what it would go besides, towards its framing, only as far as the budget
        // leaves, so that it never carries on past where he walks, and no faster than a steady catch-up, so that what his
        // walk left behind comes in smoothly over the walk and the moment after it.
        var step = stride.Walks ? at - lastAt : Vector2.Zero;
        var aim = framed is { } shown ? ViewFraming.Framing(clear, perUnit, m_CalmOffset, leader, shown) : m_CalmOffset;
        var way = at + aim - shownAt;
        var besides = way - step;
        var pace = CatchUpPerSecond * Clock.Delta + (stride.Walks ? CatchUpPerUnit * moved : 0f);
        var spare = Math.Clamp(m_Budget, 0f, pace);
        var share = besides.Length() > spare ? spare / besides.Length() : 1f;
        follow.FollowOffset = shownAt + step + besides * share - at;
        m_Budget = MathF.Max(m_Budget - besides.Length() * share, 0f);
    }

    /// <summary>
    /// Glides the view standing, from <paramref name="held"/>, towards <paramref name="aim"/>, the offset that brings
    /// what is framed into the clear part with the leader in its middle, or him alone back into its middle: it sets off
    /// once that is more than <see cref="GlideSlack"/> away, eases in and out, and stops where it has come. Whether it
    /// glides this frame.
    /// </summary>
    private bool Glide(VirtualCamera follow, float perUnit, Vector2 held, Vector2 aim)
    {
        var off = Vector2.Distance(aim, held) * perUnit;
        if (!m_Gliding && off <= GlideSlack)
            return false;
        m_Gliding = true;
        var eased = Vectors
            .SpringTowards(new(held, 0f), new(aim, 0f), ref m_GlideVelocity, GlideSeconds, Clock.Delta)
            .XY();
        var step = eased - held;
        var most = MostGlidePixelsPerSecond / perUnit * Clock.Delta;
        if (step.Length() > most)
        {
            step *= most / step.Length();
            m_GlideVelocity = (step / Clock.Delta).WithZ(0f);
        }
        follow.FollowOffset = held + step;
        m_Budget = 0f;
        if (Vector2.Distance(held + step, aim) * perUnit < GlideCome)
            (m_Gliding, m_GlideVelocity) = (false, default);
        return true;
    }
}
