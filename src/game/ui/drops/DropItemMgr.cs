namespace Game.OrvelScript.UI.SysForm;

/// <summary>Wraps a fresh copy of an overlay widget's template in the class for its kind.</summary>
public class DropItemMgr
{
    // Only the kinds that need more than a plain DropItem.
    private readonly Dictionary<UIDropEnum, Func<SceneObject, IDropItem>> _dictCreateDropItem = [];

    public void Init()
    {
        _dictCreateDropItem[UIDropEnum.BuildingTitle] = copy => new UIBuildingTitleDropItem(copy);
        _dictCreateDropItem[UIDropEnum.TileUI] = copy => new DropItemTileUI(copy, UIDropEnum.TileUI);
    }

    public IDropItem GetDropItem(UIDropEnum kind, SceneObject copy) =>
        _dictCreateDropItem.TryGetValue(kind, out var create) ? create(copy) : new DropItem(copy, kind);
}
