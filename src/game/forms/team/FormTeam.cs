/*
 * Lists the owned heroes in rows of cards and lets the player put them in or out of the team. The
 * scroller pulls its rows through the IListDelegate methods, which slice the view model's sorted
 * list. A click on a card goes to the view model, and the roster's own change event then brings
 * the new count and ticks back here. Data subscriptions are made once on creation, while the
 * camera and the badge listener are switched with each enable and disable.
 */
using R3;
using Report = Orvel.Sys_ReportEventDataEnum_2;

namespace Orvel;

/// <summary>Chooses who is in the team, below a preview of it.</summary>
public partial class FormTeam : UIFormBase, IListDelegate
{
    public const int TeamFullTip = 30043;

    // From the leader's feet to beside its head, clear of his cap.
    private static readonly Vector2 s_BadgeOffset = new(-150, 250);

    private readonly VM _team = new();

    [Authored]
    private UIAnimButton btnAniClose = null!;

    [Authored]
    private Button _autoBtn = null!;

    [Authored]
    private RecyclingList _heroListScroller = null!;

    [Authored]
    private FormTeamCellView _teamCellView = null!;

    [Authored]
    private Label _titleTeamNum = null!;

    [Authored]
    private UIRect _captainBadge = null!;

    /// <summary>
    /// Divides the hero count, so it must be above zero.
    /// </summary>
    [Authored]
    private int numberOfCellsPerRow = 4;

    /// <summary>The card that the tutorial sends to rest: the last of the row filled last.</summary>
    public ReactiveProperty<FormTeamRowCellView?> LastOneRowCellView { get; } = new();

    /// <summary>The card that the tutorial brings along.</summary>
    public FormTeamRowCellView? FirstOneRowCellView { get; private set; }

    private static UserMgr User => UserMgr.Instance;
    private static CommonEvent Bus => GameEntry.Event.Common;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        RefreshList();
    }

    /// <summary>
    /// Rounds up so that a part-filled last row still counts: 9 heroes at 4 per row give (9 + 3) /
    /// 4 = 3 rows, and no heroes give 0.
    /// </summary>
    public int GetNumberOfCells(RecyclingList list) =>
        (_team.ViewData.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _teamCellView.RowHeight();

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = list.GetCellView(_teamCellView);
        row.SetData(_team.ViewData.Skip(dataIndex * numberOfCellsPerRow).Take(numberOfCellsPerRow));
        // InTeam is read at the click, not when the row is filled, so one handler serves both
        // joining and leaving.
        row.CellClickble = hero => _team.OnHeroPick(hero.Uid, join: !hero.InTeam);
        // A row without a match keeps the card found earlier, whereas the last card below is
        // overwritten by each row filled.
        FirstOneRowCellView = row.FirstOne ?? FirstOneRowCellView;
        LastOneRowCellView.Value = row.LastOne;
        return row;
    }

    /// <param name="payload">The leader's place in the world.</param>
    public void SetCaptainBadgePos(object? payload)
    {
        // The cast throws unless the payload is a boxed Vector3.
        var onScreen = GameEntry.CameraMgr.SceneCamera.WorldToScreen((Vector3)payload!).XY();
        _captainBadge.At = UIRect.Of(_captainBadge.Object.Parent!).ScreenToLocal(onScreen) + s_BadgeOffset;
        _captainBadge.Object.SetActive(true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        btnAniClose.SetClickListener(Close);
        _autoBtn.Clicked += OnAutoClick;
        _heroListScroller.Delegate = this;
        _team
            .CurrentTeamMemeberCount.Subscribe(count => _titleTeamNum.Text = BtnPartner.TeamSizeText(count))
            .EndWith(this);
        User.AllHerosData.CountChanged.Subscribe(_ => RefreshList()).EndWith(this);
        User.HeroesInTeam.CountChanged.Subscribe(OnTeamChanged).EndWith(this);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Stays hidden until a position event arrives, so the badge doesn't show at an old place.
        _captainBadge.Object.SetActive(false);
        GameEntry.CameraMgr.SetVCamActive(CameraManager.VCAM_TEAM);
        Bus.AddEventListener(UIEventDefine.FormTeamCaptainBadgeSetPos, SetCaptainBadgePos);
    }

    protected override void OnDisabled()
    {
        GameEntry.CameraMgr.SetVCamActive(CameraManager.VCAM_FOLLOW);
        Bus.RemoveEventListener(UIEventDefine.FormTeamCaptainBadgeSetPos, SetCaptainBadgePos);
    }

    private static void RefreshTicks() => Bus.Dispatch(UIEventDefine.FormTeamRefreshCellView);

    private void RefreshList()
    {
        // Must come before the reload, which counts and fills rows from this data.
        _team.LoadData();
        _heroListScroller.ReloadData();
    }

    private void OnTeamChanged(int count)
    {
        RefreshTicks();
        // Setting an equal value notifies nobody, unlike the OnNext in LoadData.
        _team.CurrentTeamMemeberCount.Value = count;
    }

    private void OnAutoClick()
    {
        var trigger = AnalyticsMgr.GetTriggerPath(_autoBtn.Object);
        _team.AutoTeam(() => GameEntry.AnalyticsMgr.ReportEvent(Report.TEAM_CLICK_BTN_AUTO, trigger));
    }
}
