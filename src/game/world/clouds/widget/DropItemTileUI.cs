namespace Orvel;

/// <summary>An unlock widget as an item of the world overlay.</summary>
public class DropItemTileUI(SceneObject cachedGo, UIDropEnum dropType) : IDropItem
{
    private readonly TileUnitUI m_Widget = cachedGo.Require<TileUnitUI>();

    public int Uid { get; private set; }

    public SceneObject Trans => cachedGo;

    public UIDropEnum DropType => dropType;

    public Vector2 LastVector2 { get; private set; }

    public void SetData(TileUIData data)
    {
        Uid = data.UID;
        m_Widget.SetWorldPosition(data.BtnPos.WithZ());
        if (data.GroupID > 0)
            m_Widget.SetLocalCenters(data.UiLocalCenters);
        m_Widget.Init(TileMapMgr.Instance, data.TileIds, data.ConsumeDatas, data.UID, data.GroupID);
    }

    public void SetPos(Vector2 point) => LastVector2 = point;

    public void SetCachedGoActive(bool active) => cachedGo.SetActive(active);

    /// <summary>Nothing flies in, so the callback is never called.</summary>
    public void OnDropShow(Action<Vector3>? callback) => cachedGo.SetActive(true);

    /// <summary>Keeps the price out from under the HUD's side buttons, where it could be neither read nor tapped.</summary>
    public void SetAnchoredPos(Vector2 point)
    {
        var rect = UIRect.Of(cachedGo);
        rect.At = point;
        rect.At = point with { X = point.X + FormTopBar.SideClearance(m_Widget.HeadBounds) };
    }

    public void OnDropHide() => cachedGo.SetActive(false);

    public void OnDropReset() => m_Widget.Reset();

    public void OnDeSpawn() => cachedGo.DestroyNow();

    /// <summary>The uid comes with the data.</summary>
    public void SetUid(int uid) { }
}
