/*
 * Checks the leader's position on each update of the entity and tells the top bar when to show or
 * drop this target. SetData must run before the first update that finds a leader, because the box
 * and the icon come from its table row. _isOnTrack holds the last state sent, so an event goes out
 * on a change and not on each update.
 */
namespace Orvel;

/// <summary>Points the top bar at an entity while the leader is in its region, but not yet beside it.</summary>
public class ECompTrackable : EntityComp
{
    public const float DISTANCE = 1.5f;

    private Box _bounds;
    private bool _isOnTrack;
    private Map_TrackableEntity _table = null!;

    public void SetData(int trackableId)
    {
        _table = GameEntry.DataTable.Map_TrackableDBModel[trackableId];
        _bounds = new(_table.DetectRectCenterV2.WithZ(), _table.DetectRectSizeV2.WithZ());
    }

    public override void OnEntityStart() => Entity.OnUpdateEvent += CheckRoleInRect;

    public override void OnCompDestroy()
    {
        Entity.OnUpdateEvent -= CheckRoleInRect;
        if (_isOnTrack)
            StopTrack();
    }

    public void CheckRoleInRect()
    {
        if (TeamManager.Instance.Camptain?.GetPosition() is not { } leader)
            return;
        // At exactly 1.5 from the entity the leader is not yet beside it; at 1.4 tracking stops,
        // even inside the box.
        var isInRect = _bounds.Contains(leader.WithZ()) && !IsCloseToEntity(leader);
        if (isInRect == _isOnTrack)
            return;
        _isOnTrack = isInRect;
        if (isInRect)
            StartTrack();
        else
            StopTrack();
    }

    public bool IsCloseToEntity(Vector2 point) => Vector2.Distance(point, Entity.GetPosition()) < DISTANCE;

    public void StartTrack() =>
        GameEntry.Event.Common.Dispatch(
            UIEventDefine.FormTopbarTraceTargetReplace,
            (_table.Ref_Icon, Entity.GetPosition().WithZ())
        );

    public void StopTrack() => GameEntry.Event.Common.Dispatch(UIEventDefine.FormTopbarTraceTargetStop);
}
