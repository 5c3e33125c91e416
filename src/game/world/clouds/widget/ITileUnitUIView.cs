namespace Orvel;

/// <summary>An unlock widget, as the cloud map sees it.</summary>
public interface ITileUnitUIView
{
    int UID { get; }

    /// <summary>True while the leader is close enough for a press.</summary>
    bool Interactable { get; }

    HashSet<string> TileIds { get; }

    List<ConsumeData> ConsumeDatas { get; }

    void UpdateState(bool newState, float distance);

    bool IsScreenPointInClickableArea(Vector2 screenPoint);

    void DoClickUnlock();

    void CancelClickState();

    /// <summary>Ends a fill that runs, with nothing paid, and empties its bar.</summary>
    void StopPress();
}

/// <summary>The cloud map, as an unlock widget sees it.</summary>
public interface ITileUnitMgrView
{
    /// <summary>Whether the fill that runs is this widget's.</summary>
    bool IsFilling(ITileUnitUIView view);

    /// <summary>Ends the fill that runs if it is this widget's, and leaves another's be.</summary>
    void EndFill(ITileUnitUIView view);

    /// <summary>Whether a running fill is still held by the pointer or by the leader's stop.</summary>
    bool StandingFillHolds { get; }

    void UnlockByBtn(ITileUnitUIView view);

    void AddUIView(ITileUnitUIView view);

    void RemoveUIView(ITileUnitUIView view);
}
