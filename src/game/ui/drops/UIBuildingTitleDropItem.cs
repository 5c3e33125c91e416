namespace Game;

/// <summary>A building's title as an item of the world overlay.</summary>
public class UIBuildingTitleDropItem(SceneObject copy) : DropItem(copy, UIDropEnum.BuildingTitle)
{
    private readonly UIBuildingTitle title = copy.Require<UIBuildingTitle>();

    public void SetTitleContent(string content) => title.SetTitleContent(content);

    public void SetNamed(SceneObject? named) => title.Named = named;

    public void SetUiLocalPos(float x, float y) => title.SetLocalPos(x, y);
}
