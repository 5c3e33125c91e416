/*
 * Walks the creature to the camera's point, renewing the walk order at most every sixth frame, and
 * ends once it is near enough, by a tolerance that grows while it stays within the near distance.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Regroups at the team's middle, settling for less the longer it has been near.</summary>
public sealed class MoveToMidpoint : Action
{
    private const float FramesToWiden = 15;
    private const float FirstShare = 0.15f;
    private const float WidestShare = 2;
    private const int FramesBetweenOrders = 5;

    private int lastMoveFrame;
    private int lastNearFrame;
    private int lastFrame;

    public override BehaviorTreeStatus OnUpdate()
    {
        var frame = Clock.Frame;
        var isUnderWay = lastFrame + 1 == frame;
        lastFrame = frame;

        var near = Tuning.Team_Reback_Distance + Tuning.Team_Reback_Ratio * TheTeam.TeamEnities.Count;
        // After 6 frames inside near, the share is 6/15 + 0.15 = 0.55; it tops out at 2 after 28.
        var nearEnough = near * MathF.Min((frame - lastNearFrame) / FramesToWiden + FirstShare, WidestShare);
        var distance = DistanceTo(ViewCentre);
        // On the first tick after a skipped frame this cannot succeed, however close the creature
        // stands.
        if (isUnderWay && distance < nearEnough)
            return Stop();
        if (distance > near)
            lastNearFrame = frame;
        if (frame - lastMoveFrame > FramesBetweenOrders)
        {
            HeadFor(ViewCentre, ApproachSpeed);
            _creature.TeamUpdatePriority(distance);
            lastMoveFrame = frame;
        }
        return RUNNING;
    }
}
