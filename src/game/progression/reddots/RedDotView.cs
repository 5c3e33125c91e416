using R3;

namespace Game.OrvelScript.UI.RedDot;

public interface IRedDotView
{
    string Path { get; }

    int Count { get; }

    void UpdateView();
}

/// <summary>Shows whether a path of the tree has a count, and re-runs the path's check when there may be news.</summary>
public class RedDotView : Behaviour, IRedDotView
{
    /// <summary>A check's row gives the path.</summary>
    [Authored]
    public RedDotCheckEnum CheckEnum;

    [Authored]
    private string _path = "";

    private int _redCount;
    private List<int>? _itemsListen;
    private string? m_SlotEvent;

    public string Path => _path;

    public int Count => _redCount;

    private IReddotSlot? Slot => RedDotCheckMgr.Instance.QuerySlot(CheckEnum);

    public void UpdateView()
    {
        var count = RedDotSystem.Instance.GetCount(_path);
        Refresh(count > 0);
        _redCount = count;
    }

    public void ReplacePath(string path)
    {
        // A disabled view is on no list, and registers itself when it is enabled.
        if (path != _path && IsActiveAndEnabled)
        {
            RedDotSystem.Instance.UnRegView(_path, this);
            RedDotSystem.Instance.RegView(path, this);
        }
        _path = path;
        UpdateView();
    }

    protected virtual void Refresh(bool active) { }

    protected override void OnEnabled()
    {
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateDrawCard, OnItemUpdated);
        m_SlotEvent = Slot?.ObserverEvents(CheckEnum);
        if (m_SlotEvent != null)
            GameEntry.Event.Common.AddEventListener(m_SlotEvent, OnItemUpdated);
        if (CheckEnum != RedDotCheckEnum.None)
        {
            var row = GameEntry.DataTable.RedDot_CheckDBModel[(int)CheckEnum];
            (_itemsListen, _path) = (row.ListenItems, row.Path);
            RedDotCheckMgr.Instance.CheckAndUpdate(CheckEnum);
        }
        if (_path == "")
            return;
        RedDotSystem.Instance.RegView(_path, this);
        UpdateView();
    }

    protected override void OnStarted() =>
        Slot?.AsObserver(CheckEnum)?.Subscribe(_ => RedDotCheckMgr.Instance.CheckAndUpdate(CheckEnum)).EndWith(this);

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateDrawCard, OnItemUpdated);
        if (m_SlotEvent != null)
            GameEntry.Event.Common.RemoveEventListener(m_SlotEvent, OnItemUpdated);
        RedDotSystem.Instance.UnRegView(_path, this);
    }

    private void OnItemUpdated(object? userdata)
    {
        if (_itemsListen?.Contains(Convert.ToInt32(userdata)) == true)
            RedDotCheckMgr.Instance.CheckAndUpdate(CheckEnum);
    }
}

/// <summary>A red dot that is an image.</summary>
public class RedDotViewForUI : RedDotView
{
    [Authored]
    private Image? _icon = null;

    protected override void Refresh(bool active) => _icon?.Enabled = active;
}

/// <summary>A red dot that is an object of its own, such as a marker over a building.</summary>
public class RedDotViewForSceneObj : RedDotView
{
    [Authored]
    public SceneObject RedDotObj = null!;

    private SpriteRenderer? m_Mark;

    protected override void Refresh(bool active) => RedDotObj.SetActive(active);

    // The mark is drawn in the world, under the HUD, where it would show through the gaps between the HUD's parts and be
    // read as one of them, so it fades as the world's labels do; and it stands high over its building, where the heads
    // of the team pass under it, so it thins over them.
    protected override void OnLateStep()
    {
        if (!RedDotObj.IsActive || (m_Mark ??= RedDotObj.Get<SpriteRenderer>()) is not { Sprite: { } sprite } mark)
            return;
        var (scale, bounds) = (RedDotObj.WorldScale.XY(), sprite.Bounds);
        mark.Alpha = HudVeil.InWorld(
            new(RedDotObj.Position.XY() + bounds.Min * scale, bounds.Size * scale),
            overFigures: true
        );
    }
}
