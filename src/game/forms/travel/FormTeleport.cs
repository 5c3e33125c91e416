using R3;
using Entry = Orvel.FormTeleportCellView.CellViewData;

namespace Orvel;

/// <summary>Lists home and the world's teleport towers, and sends the team to the one that is picked.</summary>
public partial class FormTeleport : UIFormBase, IListDelegate
{
    private const int NoJump = -1;
    private const int UnlockedTip = 109;
    private const int NoLandsBeyondTip = 30099;
    private const float SparkDelay = 0.5f;
    private static readonly Vector3 s_OutOfSight = new(0f, -5000f, 0f);

    /// <summary>The row that a tutorial wants in view, until the form closes.</summary>
    public int guideToJumpIndex = NoJump;

    private readonly VM _vm = new();
    private readonly Subject<Unit> m_Departures = new();

    [Authored]
    private UIAnimButton _closeBtn = null!;

    [Authored]
    private RecyclingList _scroller = null!;

    [Authored]
    private FormTeleportCellView _teleportCellView = null!;

    [Authored]
    private FormTeleportCellView _homeCellView = null!;

    [Authored]
    private List<Toggle> toggles = [];

    [Authored]
    private List<Particles> UnlockParts = [];

    [Authored]
    private SceneObject UnlockPartsTrans = null!;

    public Button TeleportHome => _homeCellView.Btn;

    public Button? TeleportBtn0 => CellAt(0)?.Btn;

    public Button? TeleportBtn1 => CellAt(1)?.Btn;

    public Button? TeleportBtn2 => CellAt(2)?.Btn;

    /// <summary>Signals each pick that sends the team away, just before the form closes.</summary>
    public Observable<Unit> Departures => m_Departures;

    /// <summary>Whether a point of the screen lies on the list of destinations or on the home row.</summary>
    public bool IsOnDestinations(Vector2 screenPoint) =>
        UIRect.Of(_scroller.Object).ContainsScreenPoint(screenPoint)
        || UIRect.Of(_homeCellView.Object).ContainsScreenPoint(screenPoint);

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        OnShow();
    }

    public void OnShow()
    {
        _vm.LoadData();
        _scroller.ReloadData();
        _homeCellView.Object.SetActive(_vm.HomeViewData != null);
        if (_vm.HomeViewData is { } home)
            _homeCellView.SetData(home);
        Guide.CheckGuide(_vm);

        var justUnlocked = _vm.TakeJustUnlocked();
        if (guideToJumpIndex >= 0)
            _scroller.JumpToRow(guideToJumpIndex);
        // The list opens at its start, home's tower first, and scrolls only as far as the row it is opened for.
        else if (justUnlocked >= 0)
            _scroller.JumpIntoSight(justUnlocked, completed: () => StartRoutine(Celebrate(justUnlocked)));
        else
            _scroller.JumpIntoSight(Math.Max(_vm.FindFarthest(), 0));
    }

    public int GetNumberOfCells(RecyclingList list) => _vm.ViewData.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => UIRect.Of(_teleportCellView.Object).Size.Y;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView(_teleportCellView);
        cell.Picked = OnMapPick;
        cell.SetData(_vm.ViewData[dataIndex]);
        return cell;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _scroller.Delegate = this;
        _closeBtn.SetClickListener(Close);
        _homeCellView.Picked = OnMapPick;
        foreach (var toggle in toggles)
            toggle.Changed += _ => KeepFirstTab();

        // Only the first tab has lands on it: the others look shut, and a tap says why.
        for (var i = 1; i < toggles.Count; i++)
            toggles[i].LooksDisabled = true;
    }

    protected override void OnDisabled()
    {
        UnlockPartsTrans.LocalPosition = s_OutOfSight;
        guideToJumpIndex = NoJump;
    }

    private FormTeleportCellView? CellAt(int dataIndex) =>
        _scroller.GetCellViewAtDataIndex(dataIndex) as FormTeleportCellView;

    private void OnMapPick(Entry entry)
    {
        if (!_vm.OnMapPick(entry))
            return;
        m_Departures.OnNext(Unit.Default);
        Close();
    }

    private void KeepFirstTab()
    {
        if (toggles.FindIndex(toggle => toggle.IsOn) <= 0)
            return;
        toggles[0].IsOn = true;
        UIExtension.ShowCommonTips(NoLandsBeyondTip);
    }

    private IEnumerator Celebrate(int dataIndex)
    {
        CellAt(dataIndex)?.PlayUnlockEffect();
        UIExtension.ShowCommonTips(UnlockedTip);
        yield return Wait.Seconds(SparkDelay);
        if (CellAt(dataIndex) is not { } cell)
            yield break;
        UnlockPartsTrans.Position = UIRect.Of(cell.Btn.Object).WorldCenter;
        UnlockParts.ForEach(sparks => sparks.Play());
    }
}
