namespace Orvel;

/// <summary>The mission widget over an entity.</summary>
public class ECompInteractUI : EntityComp
{
    private bool _uiShow;

    public int MissionId { get; set; }

    public bool IsShown => _uiShow;

    public void ShowUI()
    {
        // A building that is finished has no mission to show, and one whose turn in the story has not come has none yet.
        if (MissionId == 0 || !GameEntry.MissionService.IsSceneMissionOnOffer(MissionId))
            return;
        _uiShow = true;
        Send(CommonEventDefine.ShowDropUI);
    }

    public void HideUI()
    {
        if (!_uiShow)
            return;
        _uiShow = false;
        Send(CommonEventDefine.HideDropUI);
    }

    /// <summary>
    /// Hides the widget as the leader walks off, unless its delivery is part paid: what was paid and what is still
    /// owed then stays in sight, or a pad that took half the bag in passing would keep no word of it.
    /// </summary>
    public void LeaderLeft()
    {
        if (!IsPartPaid)
            HideUI();
    }

    private bool IsPartPaid =>
        MissionId != 0
        && GameEntry.MissionService.GetMissionResToDraw(
            MissionId,
            GameEntry.DataTable.Sys_SceneMissionDBModel[MissionId].MissionTypeEnum,
            out _,
            out var done
        )
        && done is > 0f and < 1f;

    public void SetMissionId(int id)
    {
        HideUI();
        MissionId = id;
    }

    public void PlayUIAnim(DropUIAnimType type)
    {
        if (_uiShow)
            GameEntry.Event.Common.Dispatch(UIEventDefine.SceneMissionUIPlayAnim, new DropUIAnimInfo(MissionId, type));
    }

    // The figure is gone by now, but the widget is the overlay's and would be left hanging over nothing.
    public override void OnCompDestroy() => HideUI();

    private void Send(string key)
    {
        var head = Entity.Require<ECompRender>().GetHeadPosition();
        GameEntry.Event.Common.Dispatch(
            key,
            new DropUIData
            {
                UID = MissionId,
                UIDropEnum = UIDropEnum.BtnDeliverItem,
                pos = head,
                data = new MissionViewData { MissionID = MissionId, Position = head },
            }
        );
    }
}
