using R3;

namespace Orvel;

/// <summary>Drives the cloud map: the leader's tracking, long presses on widgets and the unlocks of cut-scenes.</summary>
public class CloudTileMapRunner : Behaviour
{
    private const int FramesSkipped = 5;

    private bool m_IsTracking;

    // The frame after which the next update may run.
    private int m_UpdateInterval;

    public HexMap? CloudTilemap { get; private set; }

    public void StartPressUnlockBtn(Vector2 screenPoint)
    {
        var map = TileMapMgr.Instance;
        // A press waits for no fill: while one runs, begun by a press or by the leader's stop, it does nothing.
        if (!map.IsUnlocking && map.UIViews.Find(view => view.IsScreenPointInClickableArea(screenPoint)) is { } pressed)
            map.PressToUnlock(pressed);
    }

    /// <summary>A quick tap on a price says what a long press on it would refuse with.</summary>
    public void TapUnlockBtn(Vector2 screenPoint)
    {
        var map = TileMapMgr.Instance;
        if (map.UIViews.Find(view => view.IsScreenPointInClickableArea(screenPoint)) is { } tapped)
            map.TellWhyNot(tapped);
    }

    public void StopPressUnlockBtn(Vector2 screenPoint)
    {
        var map = TileMapMgr.Instance;
        (map.Filling, map.HeldView) = (null, null);
    }

    protected override void OnCreated()
    {
        CloudTilemap = Object.GetInChildren<HexMap>();
        var didEnter = GameEntry.WorldMgr.DidEnterMap;
        didEnter.Value = false;
        didEnter
            .Where(entered => entered)
            .Subscribe(_ =>
            {
                didEnter.Value = false;
                m_IsTracking = true;
            })
            .EndWith(this);
    }

    protected override void OnEnabled()
    {
        GameEntry.InputEventMgr.RegLongPressEnter(StartPressUnlockBtn);
        GameEntry.InputEventMgr.RegLongPressExit(StopPressUnlockBtn);
        GameEntry.InputEventMgr.RegTap(TapUnlockBtn);
        GameEntry.Event.AddEventListener(EventName.UnlockTilesByDialogue, UnlockTilesByDialogue);
    }

    protected override void OnDisabled()
    {
        GameEntry.InputEventMgr.UnRegLongPressEnter(StartPressUnlockBtn);
        GameEntry.InputEventMgr.UnRegLongPressExit(StopPressUnlockBtn);
        GameEntry.InputEventMgr.UnRegTap(TapUnlockBtn);
        GameEntry.Event.RemoveEventListener(EventName.UnlockTilesByDialogue, UnlockTilesByDialogue);
    }

    protected override void OnStep()
    {
        if (!m_IsTracking)
            return;
        TileMapMgr.Instance.TakeDownComeCloserOnAPlate();
        if (Clock.Frame <= m_UpdateInterval)
            return;
        m_UpdateInterval = Clock.Frame + FramesSkipped;
        TileMapMgr.Instance.OnUpdate();
    }

    private void UnlockTilesByDialogue(object? payload)
    {
        if (payload is string ids)
            TileMapMgr.Instance.UnlockTiles(ids.Split(','));
    }
}
