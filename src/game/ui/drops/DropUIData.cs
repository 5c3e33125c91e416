/// <summary>Asks the world overlay to show or hide the widget of one kind and key.</summary>
public class DropUIData
{
    public int UID;
    public UIDropEnum UIDropEnum;

    /// <summary>In the world.</summary>
    public Vector2 pos;

    /// <summary>Handed to the callback of the widget's kind.</summary>
    public object? data;
}

/// <summary>A building's title, and its offset inside the widget.</summary>
public class UIBuildingTitleData
{
    public string Title = "";
    public Vector2 LocalPos;

    /// <summary>The building named, which the title stays on.</summary>
    public SceneObject? Named;
}
