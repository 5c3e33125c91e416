/*
 * Draws a scene mission's open demands as rows, with its progress and a level lock. SetUid picks
 * the mission, and ShowStart must follow, since it loads the config without which ShowUpdate
 * returns at once. ShowUpdate then pulls amounts and progress from the mission service and reloads
 * the row list, which takes its rows from this class as its delegate. After that, events drive the
 * button: deliveries and bag changes run ShowUpdate again, while others hide it, animate it or
 * refresh the lock.
 */
namespace Game.OrvelScript.WorldModule.UI;

/// <summary>One look of a delivery button, as icon ids.</summary>
public class BtnDeliverDisplayInfo
{
    public int ID;
    public int SliderBG;
    public int SliderBar;
    public int IconBG;

    public void RefreshImg(Image sliderBg, Image sliderBar, Image iconBg)
    {
        sliderBg.SetIcon(SliderBG);
        sliderBar.SetIcon(SliderBar);
        iconBg.SetIcon(IconBG);
    }
}

/// <summary>Floats over a delivery point and shows what it still needs.</summary>
public class BtnDeliverItem : Behaviour, IBtnEntityClick, IFitSizeContentDelegate, ISelfChecking
{
    private const float CellLength = 40f;

    /// <summary>
    /// These missions take DisplayInfos[1]; the others take DisplayInfos[0].
    /// </summary>
    private static readonly int[] s_SecondLookMissions = [1402, 1403];

    private static readonly Dictionary<DropUIAnimType, string> s_States = new()
    {
        [DropUIAnimType.Birth] = "interact_btn_mission_birth",
        [DropUIAnimType.Shake] = "interact_btn_mission_insufficient",
        [DropUIAnimType.Achieve] = "interact_btn_mission_complete",
    };

    [Authored]
    public List<BtnDeliverDisplayInfo> DisplayInfos = [];

    [Authored]
    public FormDropsCellView cellViewPrefab = null!;

    [Authored]
    public Animator anim = null!;

    [Authored]
    public FitSizeContent fitSizeContent = null!;

    [Authored]
    public Image Icon = null!;

    [Authored]
    public Image IconBG = null!;

    [Authored]
    public Image SliderBG = null!;

    [Authored]
    public Image SliderBar = null!;

    /// <summary>Its fill is the mission's progress.</summary>
    [Authored]
    public Image SliderMask = null!;

    [Authored]
    public Image ImgLock = null!;

    private readonly List<DropsCellViewData> _data = [];
    /// <summary>
    /// Null from a change of uid until ShowStart, which keeps bag events from drawing a mission not
    /// yet loaded.
    /// </summary>
    private Sys_SceneMissionEntity? missionConfig;

    /// <summary>The scene mission.</summary>
    public int Uid { get; private set; }

    public void SetUid(int uid)
    {
        if (uid != Uid)
        {
            // Rows are built only while the list is empty, so the former mission's must go or they
            // would be kept for the new one. Setting the same uid again keeps both rows and
            // config.
            _data.Clear();
            missionConfig = null;
        }
        Uid = uid;
    }

    public void ShowStart()
    {
        missionConfig = GameEntry.DataTable.Sys_SceneMissionDBModel[Uid];
        Icon.SetIcon(missionConfig.IconId);
        DisplayInfos[s_SecondLookMissions.Contains(Uid) ? 1 : 0].RefreshImg(SliderBG, SliderBar, IconBG);
        RefreshLock(null);
        ShowUpdate();
    }

    public void ShowUpdate()
    {
        if (missionConfig == null)
            return;
        // Must be set before the reload below, which needs a source for its rows.
        fitSizeContent.Delegate ??= this;
        var type = missionConfig.MissionTypeEnum;
        if (GameEntry.MissionService.GetMissionResToDraw(Uid, type, out var targets, out var progress))
        {
            // The first answer fixes which rows exist and their order; later answers only change
            // the amounts. An item no longer among the targets gets the default pair, so its Num
            // becomes 0 and its row is not shown.
            if (_data.Count == 0)
                _data.AddRange(targets.Select(target => new DropsCellViewData { Id = target.Key }));
            foreach (var cell in _data)
                cell.UpdateData(targets.Find(target => target.Key == cell.Id));
        }
        fitSizeContent.ReloadData();
        // The panel behind the rows goes with the last of them: paid in full, an empty pill stood beside the tick.
        (m_Skin ??= fitSizeContent.Object.Find("Skin"))?.SetActive(GetNumberOfCells(fitSizeContent) > 0);
        SliderMask.Fill = progress;
    }

    private SceneObject? m_Skin;

    // Only what is still owed shows: a row paid in full read "0" beside the tick of a pad that took it all.
    public int GetNumberOfCells(FitSizeContent scroller)
    {
        var owed = 0;
        foreach (var cell in _data)
        {
            if (cell.Num > 0)
                owed++;
        }
        return owed;
    }

    // The row still owed at that place among those shown.
    private DropsCellViewData Owed(int index)
    {
        foreach (var cell in _data)
        {
            // Must skip the same rows as GetNumberOfCells. The index falls only on owed rows: with
            // Nums 3, 0, 5 and index 1, the 3 lowers it to 0, the 0 is passed over, and the 5 is
            // returned.
            if (cell.Num > 0 && index-- == 0)
                return cell;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public float GetCellViewSize(FitSizeContent scroller, int dataIndex) => CellLength;

    public FitSizeContentCellView GetCellView(FitSizeContent content, int dataIndex, int cellIndex)
    {
        var cell = content.GetCellView(cellViewPrefab);
        cell.Object.Name = $"Cell {dataIndex}";
        cell.SetData(Owed(dataIndex));
        cell.Object.SetActive(true);
        return cell;
    }

    void ISelfChecking.Check(IContentCheck check)
    {
        check.That(DisplayInfos.Count == 2, "A delivery button has two looks.");
        foreach (var state in s_States.Values)
            check.That(anim.Clips?.Find(state) != null, $"A delivery button needs the clip \"{state}\".");
    }

    protected override void OnCreated()
    {
        this.Listen(UIEventDefine.SceneMissionUIHide, OnHide);
        this.Listen(UIEventDefine.SceneMissionUIPlayAnim, OnPlayAnim);
        this.Listen(MissionEventDefine.SceneMissionComPart, OnPartDelivered);
        this.Listen(ItemEventDefine.UpdateInteractUI, OnBagChanged);
        this.Listen(CommonEventDefine.LvUp, RefreshLock);
    }

    private void OnHide(object? missionId)
    {
        // The payload is a boxed id, so null or another type simply compares unequal.
        if (Uid.Equals(missionId))
            Object.SetActive(false);
    }

    private void OnPlayAnim(object? payload)
    {
        if (payload is DropUIAnimInfo info && info.Uid == Uid && s_States.TryGetValue(info.AnimType, out var state))
            anim.PlayState(state);
    }

    private void OnPartDelivered(object? missionId)
    {
        if (!Uid.Equals(missionId))
            return;
        // Brings back a button that OnHide has put away.
        Object.SetActive(true);
        ShowUpdate();
    }

    /// <summary>
    /// Runs for any bag change, as the rows' colours depend on how much the player holds, even when
    /// the amounts owed stay the same.
    /// </summary>
    private void OnBagChanged(object? payload) => ShowUpdate();

    /// <summary>
    /// With an UnlockLv of 5, the lock shows at level 4 and goes at level 5. Without a config the
    /// comparison with null is false, so the lock is hidden.
    /// </summary>
    private void RefreshLock(object? payload) => ImgLock.Object.SetActive(ItemTools.GetLv() < missionConfig?.UnlockLv);
}
