using R3;
using static Game.OrvelScript.UI.CellView.FormEquipStoreProductCellView;

namespace Orvel;

/// <summary>The smithy: a page of products with its star track, and whatever is being made.</summary>
public class FormEquipStore : EquipFormBase, IListDelegate
{
    /// <summary>
    /// How long a product in the making takes to slide up a slot when one before it is collected. The row takes no
    /// tap meanwhile: one aimed at the product where it was must not land on what has come to lie there.
    /// </summary>
    public const float SlideSeconds = 0.2f;

    // Said, should a page be shut while the player's level is already that of the page.
    private const int LockedTip = 103;

    [Authored]
    private UIAnimButton _btnPre = null!;

    [Authored]
    private UIAnimButton _btnNext = null!;

    [Authored]
    private RecyclingList _productScroller = null!;

    [Authored]
    private FormEquipStoreProductCellView _makingProducts = null!;

    [Authored]
    private FormEquipStoreProductCellView _productItem = null!;

    [Authored]
    private float _productItemHeight = 200;

    [Authored]
    private int _productItemsPerRow = 3;

    [Authored]
    private Label _levelTxt = null!;

    [Authored]
    private UIRect _makingBg = null!;

    /// <summary>Hangs by its top edge, and covers the making slots while they are empty.</summary>
    [Authored]
    private UIRect _productBg = null!;

    [Authored]
    private float _productBgYOffSet = 0;

    [Authored]
    private Slider _startSlider = null!;

    [Authored]
    private SceneObject unlockNext = null!;

    [Authored]
    private SceneObject redDot = null!;

    [Authored]
    private SceneObject lockNext = null!;

    [Authored]
    private Label preLevelTxt = null!;

    [Authored]
    private Label nextLevelTxt = null!;

    private bool m_HasStarted;
    private bool m_IsOpening;
    private readonly Dictionary<int, Vector2> m_ShownAt = [];
    private readonly Dictionary<UIRect, Vector2> m_SlidingTo = [];

    private float _productBgYOrg;
    private FormEquipStoreVM _vm = null!;

    public FormEquipStoreProductCellView? GetFirstCellView() =>
        _productScroller.GetCellViewAtDataIndex(_productScroller.FirstRowInSight) as FormEquipStoreProductCellView;

    public FormEquipStoreProductCellView GetMakingCellView() => _makingProducts;

    public void CloseForm() => Close();

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        // A reopened form shows its products where they are, without sliding them there.
        m_IsOpening = true;
        _vm.LoadData();
        m_IsOpening = false;
    }

    public int GetNumberOfCells(RecyclingList list) =>
        (_vm.EquipProducts.Count + _productItemsPerRow - 1) / _productItemsPerRow;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _productItemHeight;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = list.GetCellView(_productItem);
        row.SetData(_vm.EquipProducts, dataIndex * _productItemsPerRow);
        if (!row.ClickSubscribe.ContainsKey(nameof(OpenEquipPreview)))
            row.ClickSubscribe[nameof(OpenEquipPreview)] = OnSlot(row.CellClickable, OpenEquipPreview).EndWith(row);
        return row;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _productBgYOrg = _productBg.At.Y;
        _vm = new(this);
        _productScroller.Delegate = this;
        _vm.Loading.Skip(1).Where(loading => !loading).Subscribe(_ => Refresh()).EndWith(this);
        _vm.HasReddot.Subscribe(redDot.SetActive).EndWith(this);
        EquipStore.Instance.MaxPageIndex.Subscribe(_ => ShowNeighbours()).EndWith(this);
        _btnPre.SetClickListener(() => _vm.ChangePage(-1));
        _btnNext.SetClickListener(TurnToNextPage);
        OnSlot(_makingProducts.CellClickable, OpenEquipRemake).EndWith(this);
        OnSlot(_makingProducts.FinishCountDown, _ => EquipStore.Instance.CheckProgress()).EndWith(this);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();

        // A lesson refused at the first opening, while another ran, is offered again at each later one.
        if (m_HasStarted)
            GuideManager.Instance.PlayGuideByTask(GuideTask.FormEquipStoreFirstOpen, null, true);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        m_HasStarted = true;
        GuideManager.Instance.PlayGuideByTask(GuideTask.FormEquipStoreFirstOpen, null, true);
    }

    private static IDisposable OnSlot(Observable<int> indexes, Action<int> act) =>
        indexes.Where(index => index != NoSlot).Subscribe(act);

    private static string LevelOfPage(int pageIndex) =>
        FormEquipStoreVM.GetUsbleLevel(pageIndex) is not FormEquipStoreVM.NoPage and var level
            ? LevelText.Of(level)
            : "";

    // A page that waits for the player's level still answers a tap on its arrow, with the level it waits for.
    private void TurnToNextPage()
    {
        if (_vm.CanJumpPage(1))
            _vm.ChangePage(1);
        else if (FormEquipStoreVM.GetUsbleLevel(_vm.PageIndex.Value + 1) is not FormEquipStoreVM.NoPage and var level)
            UIExtension.ShowLackTips(LockedTip, [], level);
    }

    private void OpenEquipPreview(int index)
    {
        GameEntry.Audio.PlayAudio(AudioName.UIEquipStore_BeginMake);
        _vm.OpenEquipPreview(index);
    }

    private void OpenEquipRemake(int index)
    {
        if (m_SlidingTo.Count > 0)
            return;
        GameEntry.Audio.PlayAudio(AudioName.UITabCommon);
        _vm.OpenEquipRemake(index);
    }

    private void Refresh()
    {
        _levelTxt.Text = LevelText.Of(_vm.Level);
        _startSlider.Value = _vm.StarProgress.Value;
        var top =
            _vm.EquipMaking.Count > 0 ? _makingBg.At.Y - _makingBg.Height / 2 + _productBgYOffSet : _productBgYOrg;
        _productBg.Height += top - _productBg.At.Y;
        _productBg.At = _productBg.At with { Y = top };
        _productScroller.ReloadData();
        ShowMaking();
        ShowNeighbours();
    }

    // The making row shows the products from its first slot on, so collecting one moves those after it up a slot.
    private void ShowMaking()
    {
        var slots = _makingProducts.rowCellViews;
        m_ShownAt.Clear();
        foreach (var slot in slots)
        {
            var rect = UIRect.Of(slot.Object);
            if (m_SlidingTo.Remove(rect, out var end))
            {
                Tweens.Kill(rect);
                rect.At = end;
            }
            if (slot.Object.ActiveSelf && slot.GetUid() > 0)
                m_ShownAt[slot.GetUid()] = rect.At;
        }
        _makingProducts.SetData(_vm.EquipMaking, 0);
        if (m_IsOpening || !Object.IsActive)
            return;

        Layout.RebuildNow(_makingProducts.Object);
        foreach (var slot in slots)
        {
            var rect = UIRect.Of(slot.Object);
            if (!slot.Object.ActiveSelf || !m_ShownAt.TryGetValue(slot.GetUid(), out var from) || from == rect.At)
                continue;
            var to = rect.At;
            m_SlidingTo[rect] = to;
            rect.At = from;
            rect.TweenAt(to, SlideSeconds).From(from).OnComplete(() => m_SlidingTo.Remove(rect));
        }
    }

    private void ShowNeighbours()
    {
        unlockNext.SetActive(_vm.CanJumpPage(1));
        lockNext.SetActive(!_vm.CanJumpPage(1));
        _btnNext.GetButton().LooksDisabled = !_vm.CanJumpPage(1);
        nextLevelTxt.Text = LevelOfPage(_vm.PageIndex.Value + 1);
        preLevelTxt.Text = LevelOfPage(_vm.PageIndex.Value - 1);
    }
}
