namespace Game;

/// <summary>A widget of the world overlay.</summary>
public interface IDropItem
{
    int Uid { get; }

    SceneObject Trans { get; }

    UIDropEnum DropType { get; }

    /// <summary>The world point that the overlay keeps it at.</summary>
    Vector2 LastVector2 { get; }

    void SetPos(Vector2 worldPos);

    void SetCachedGoActive(bool active);

    void OnDropShow(Action<Vector3>? finishDrop);

    void SetAnchoredPos(Vector2 point);

    void OnDropHide();

    void OnDropReset();

    void OnDeSpawn();

    void SetUid(int uid);
}
