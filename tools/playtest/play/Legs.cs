namespace Orvel.Playtest;

/// <summary>Walks the leader by dragging the joystick.</summary>
internal sealed class Legs(HeadlessHost game, Random random)
{
    private const float Throw = 120f;
    private const int PointsLookedAhead = 12;
    private const float StrikingRange = 1.2f;
    private const float BlockedSeconds = 1.5f;
    private const float BlockedDistance = 0.15f;
    private const float SidestepSeconds = 0.4f;

    // A leader stopped this near a spot that acts on arrival has come as near as he can, as to a price on a cloud,
    // and lets go of the stick there: nothing acts for a leader who is still steered.
    private const float StoppedShortWithin = 0.3f;
    private const float StoppedSeconds = 0.3f;

    private static readonly Vector2[] s_Grips = [new(540f, 420f), new(300f, 300f), new(780f, 300f), new(540f, 1300f)];

    private Vector2? m_Grip;
    private (Vector2 Place, float Time) m_LastMove;
    private Vector2? m_StoodShortAt;

    public bool IsWalking => m_Grip != null;

    /// <summary>Goes for the aim for some frames, and stands once there.</summary>
    public void Follow(Aim aim, int frames)
    {
        for (var i = 0; i < frames && Sight.HasControl; i++)
        {
            var distance = Vector2.Distance(Sight.Here, aim.Spot);
            if (m_StoodShortAt != aim.Spot)
                m_StoodShortAt =
                    aim.ActsOnArrival && distance <= aim.Within + StoppedShortWithin && IsStopped() ? aim.Spot : null;
            if (
                distance <= aim.Within
                || m_StoodShortAt == aim.Spot
                || (aim.Pad is { } pad && Sight.Leader is { } leader && pad.IsUnderFeet(leader))
                || (aim.IsWork && distance < StrikingRange && Sight.Leader!.IsInSkillState())
            )
                Stand();
            else if (IsBlocked())
                Sidestep(SidestepSeconds);
            else
                Steer(NextPoint(aim) - Sight.Here);
            game.Step();
        }
    }

    /// <summary>Walks some way off in any direction.</summary>
    public void Sidestep(float seconds)
    {
        m_StoodShortAt = null;
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        Steer(new(cos, sin));
        game.StepSeconds(seconds);
        m_LastMove = (Sight.Here, Clock.Time);
    }

    public void Stand()
    {
        if (m_Grip == null)
            return;
        m_Grip = null;
        InputFeed.Release(Key.MouseLeft);
        game.Step();
    }

    private static Vector2 NextPoint(Aim aim)
    {
        var (here, way) = (Sight.Here, aim.Way);
        var nearest = way.Count == 0 ? 0 : way.Index().MinBy(point => Vector2.Distance(point.Item, here)).Index;
        if (nearest >= way.Count - 1)
            return aim.Spot;
        var ahead = Math.Min(way.Count - 1, nearest + PointsLookedAhead);
        while (ahead > nearest + 1 && !Chart.IsClear(here, way[ahead]))
            ahead--;
        return way[ahead];
    }

    private bool IsStopped() => IsWalking && IsBlocked(StoppedSeconds);

    private bool IsBlocked(float seconds = BlockedSeconds)
    {
        if (!IsWalking || Vector2.Distance(Sight.Here, m_LastMove.Place) > BlockedDistance)
            m_LastMove = (Sight.Here, Clock.Time);
        return Clock.Time - m_LastMove.Time > seconds;
    }

    private void Steer(Vector2 direction)
    {
        // The game lets go of the joystick by itself whenever it takes control.
        if (Hand.Shown<FormJoystickTouch>() is not { IsDraging: true })
            Stand();
        if (m_Grip == null)
        {
            var free = Array.FindIndex(s_Grips, point => Screens.FormAt(point) is FormJoystickTouch);
            if (free < 0)
                return;
            m_Grip = s_Grips[free];
            InputFeed.MovePointer(s_Grips[free]);
            InputFeed.Press(Key.MouseLeft);
            game.Step();
        }
        InputFeed.MovePointer(m_Grip.Value + direction.Normalized() * Throw);
    }
}
