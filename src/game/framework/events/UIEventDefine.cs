namespace UIEvent;

/// <summary>The names of the events that forms send one another.</summary>
public static class UIEventDefine
{
    /// <summary>Heard by `BtnDeliverItem`; nothing sends it: int, a mission id.</summary>
    public const string SceneMissionUIHide = "UIEventDefine.SceneMissionUIHide";

    /// <summary>`ECompInteractUI` -> `BtnDeliverItem`: a <see cref="DropUIAnimInfo"/>.</summary>
    public const string SceneMissionUIPlayAnim = "UIEventDefine.SceneMissionUIPlayAnim";

    /// <summary>`UserMgr` (team changed) and `FormTeam` -> `FormTeamRowCellView`; no payload.</summary>
    public const string FormTeamRefreshCellView = "UIEventDefine.FormTeamRefreshCellView";

    /// <summary>`TeamViewHeroSlot`, for the captain's slot -> `FormTeam`: Vector3, the slot's position.</summary>
    public const string FormTeamCaptainBadgeSetPos = "UIEventDefine.FormTeamCaptainBadgeSetPos";

    /// <summary>`FormTopBar` (path corners), `ECompTrackable` -> `TargetTrace`: (int icon id, Vector3 place).</summary>
    public const string FormTopbarTraceTargetReplace = "UIEventDefine.FormTopbarTraceTargetReplace";

    /// <summary>`FormTopBar`, `ECompTrackable` -> `TargetTrace`; no payload.</summary>
    public const string FormTopbarTraceTargetStop = "UIEventDefine.FormTopbarTraceTargetStop";
}
