namespace Game.OrvelScript.UI.CellView;

/// <summary>A row of the materials that a product costs.</summary>
public class FormEquipStorePreviewCell : ListCell
{
    [Authored]
    public FormEquipStorePreviewSlot[] rowCellViews = [];

    public void SetData(List<EquipStorePreviewCellData> list, int startingIndex)
    {
        for (var i = 0; i < rowCellViews.Length; i++)
            rowCellViews[i].SetData(list.ElementAtOrDefault(startingIndex + i));
    }
}
