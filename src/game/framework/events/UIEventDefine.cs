namespace UIEvent;

/// <summary>The names of the events that forms send one another.</summary>
public static class UIEventDefine
{
    public const string SceneMissionUIHide = "UIEventDefine.SceneMissionUIHide";
    public const string SceneMissionUIPlayAnim = "UIEventDefine.SceneMissionUIPlayAnim";
    public const string FormTeamRefreshCellView = "UIEventDefine.FormTeamRefreshCellView";
    public const string FormTeamCaptainBadgeSetPos = "UIEventDefine.FormTeamCaptainBadgeSetPos";
    public const string FormTopbarTraceTargetReplace = "UIEventDefine.FormTopbarTraceTargetReplace";
    public const string FormTopbarTraceTargetStop = "UIEventDefine.FormTopbarTraceTargetStop";
}
