namespace Orvel;

/// <summary>An item and how many of it are needed.</summary>
public class DropsCellViewData
{
    public int Id;
    public int Num;

    public void UpdateData(KeyValuePair<int, int> pair) => (Id, Num) = pair;
}

/// <summary>One needed item of a delivery button, coloured by whether the player has enough.</summary>
public class FormDropsCellView : FitSizeContentCellView
{
    [Authored]
    public Label Text = null!;

    [Authored]
    public Image Icon = null!;

    private DropsCellViewData _data = new();

    /// <summary>The item needed.</summary>
    public int ItemId => _data.Id;

    public void SetData(DropsCellViewData data)
    {
        _data = data;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        // Read beside the clouds' prices, so coloured as they are.
        Text.Text = $"{_data.Num}";
        Text.Color = UIExtension.WorldPriceColor(GameEntry.ItemFactory.GetResourceNum(_data.Id) >= _data.Num);
        if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(_data.Id) is { } item)
            Icon.SetIcon(item.Ref_Icon);
    }
}
