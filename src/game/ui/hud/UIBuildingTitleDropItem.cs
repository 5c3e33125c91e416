namespace Game;

/// <summary>The overlay widget that names a building.</summary>
public class UIBuildingTitleDropItem : DropItem
{
    // PENDING: write to the label.
    public void SetTitleContent(string content) { }

    public void SetUiLocalPos(float x, float y) { }
}
