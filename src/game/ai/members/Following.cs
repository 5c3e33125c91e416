namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>The distances that keep followers with the one they follow.</summary>
internal static class Following
{
    /// <summary>Near enough to stop.</summary>
    public const float Beside = 0.5f;

    /// <summary>
    /// Where a follower at <paramref name="follower"/> makes for to be beside the leader: on its own side of him, a step
    /// inside <see cref="Beside"/>. One sent to the leader's own point would walk on into him until the two touched,
    /// and the team would stand on him and hide him.
    /// </summary>
    /// <remarks>
    /// A spot that would be in front of him, drawn over his figure, is turned to his side at the same height.
    /// </remarks>
    public static Vector2 SideOf(Vector2 follower, Vector2 leader, float standOff = StandOff)
    {
        var away = follower - leader;
        if (away.LengthSquared() <= 0f)
            return leader;
        var spot = leader + away.Normalized() * standOff;
        return IsOver(spot, leader) ? new(leader.X + (away.X < 0f ? -standOff : standOff), spot.Y) : spot;
    }

    /// <summary>Nearer than this, a follower stands on the leader's figure and steps off to his side.</summary>
    public const float TooNear = 0.8f * Beside;

    // One below him is drawn in front of him: within a little more than half his width and most of his height, it
    // covers his body and he is lost behind it.
    private const float HalfWidth = 0.8f * Beside;
    private const float InFront = 1.4f * Beside;

    /// <summary>
    /// Whether a follower at <paramref name="follower"/> hides the leader: on his feet, or in front of him and drawn
    /// over his figure.
    /// </summary>
    public static bool IsOver(Vector2 follower, Vector2 leader)
    {
        var off = follower - leader;
        return off.LengthSquared() < TooNear * TooNear
            || off.Y < 0f && off.Y > -InFront && MathF.Abs(off.X) < HalfWidth;
    }

    /// <summary>
    /// How far from the leader one who stood on him steps off to: a stride more than a walk's shortest, or the walk would
    /// end where it began.
    /// </summary>
    public const float SteppedOff = 1.2f * Beside;

    // A little inside the distance that counts as beside, so that the walk ends where the follower stops.
    private const float StandOff = 0.9f * Beside;

    /// <summary>
    /// Where a follower at <paramref name="follower"/> steps to from the pad or the price's plate that the leader stands
    /// on, when its boots are on it too: the nearest spot off its edge within <paramref name="reach"/> of him, across
    /// the pad's shorter way or along it. A mate idling on it hid the very ground he stood on to deliver or pay. None
    /// while it is off such ground, or where no spot off it is near enough him.
    /// </summary>
    public static Vector2? OffTheGroundHeStandsOn(Vector2 follower, Vector2 leader, float reach = StaysBeside)
    {
        if (InteractBehaviour.PadUnderLeader is { } pad && InteractBehaviour.HasFeetOn(follower - pad.Centre, pad.Half))
            return NearestOff(follower, leader, reach, pad.Centre, pad.Half);
        if (
            DropItemTileUI.StoodAt is { } price
            && price.DrawnHexagon() is var plate
            && TileUnitUI.HasFigureOn(follower, plate)
        )
            return NearestOff(follower, leader, reach, plate.Centre, plate.Half);
        return null;
    }

    // How far past a pad's or a plate's edge a follower's point stands, its boots clear of the rim.
    private const float PastEdge = 0.3f;

    // The spot past the box of that middle and half size, straight up, down, left or right of the follower, nearest it
    // and within reach of the leader.
    private static Vector2? NearestOff(Vector2 follower, Vector2 leader, float reach, Vector2 centre, Vector2 half)
    {
        var (edge, best, nearest) = (half + new Vector2(PastEdge), (Vector2?)null, float.MaxValue);
        ReadOnlySpan<Vector2> spots =
        [
            new(follower.X, centre.Y + edge.Y),
            new(follower.X, centre.Y - edge.Y),
            new(centre.X - edge.X, follower.Y),
            new(centre.X + edge.X, follower.Y),
        ];
        foreach (var spot in spots)
        {
            var walk = Vector2.Distance(follower, spot);
            if (walk < nearest && Vector2.Distance(spot, leader) < reach)
                (best, nearest) = (spot, walk);
        }
        return best;
    }

    /// <summary>
    /// Within this of the leader an idle follower out of a safe place stays where it stands; past it, it is brought
    /// back to his side.
    /// </summary>
    public const float StaysBeside = 1.6f;

    /// <summary>Too far to run: a follower beyond this is teleported.</summary>
    public const float Lost = 3f;

    /// <summary>
    /// A step of <paramref name="reach"/> across the line that a leader is steered along, towards the follower's own
    /// side of it: off his way, so that a follower going there neither walks into him nor stands where he is about to
    /// walk.
    /// </summary>
    public static Vector2 Aside(Vector2 follower, Vector2 leader, Vector2 steering, float reach)
    {
        var side = steering.Normalized().Left();
        return Vector2.Dot(follower - leader, side) < 0f ? -reach * side : reach * side;
    }

    /// <summary>Whether a follower would be nearer to the leader after the leader's next stride.</summary>
    public static bool IsAhead(Vector2 follower, Vector2 leader, Vector2 steering) =>
        Vector2.Distance(follower, leader) > Vector2.Distance(follower, leader + steering.Normalized());
}
