namespace Game.OrvelScript.WorldModule.UI;

/// <summary>An overlay widget that belongs to one mission, building or other thing in the world.</summary>
public interface IBtnEntityClick
{
    /// <summary>-1 while the widget is hidden.</summary>
    int Uid { get; }

    void SetUid(int uid);

    void ShowStart();

    void ShowUpdate();
}
