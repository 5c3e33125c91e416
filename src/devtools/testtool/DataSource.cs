namespace Orvel;

/// <summary>The rows of the test-tool form.</summary>
public class DataSource
{
    public List<ToolCellItemData> Tools = [];

    /// <summary>Appends the rows, again at each call.</summary>
    public void Load()
    {
        Tools.Add(new ToolCellItemData { ToolId = TestToolType.BagItem, Action = AddBagItem });
        Tools.Add(new ToolCellItemData { ToolId = TestToolType.GameProgressEntry, Action = (_, _, _) => { } });
    }

    /// <summary>
    /// Gives <paramref name="value"/> of the item whose id is <paramref name="key"/>, as a drop does; text that is no
    /// number counts as 0.
    /// </summary>
    private static void AddBagItem(ToolCellItemData data, string key, string value)
    {
        var (id, count) = (key.ToInt(), value.ToInt());

        // A drop refuses to make equipment, which only the equipment service may, so a piece is made there from the
        // template of its item, as the smithy makes one, until the bag is full.
        if (ItemDefine.TypeOf(id) == ItemDefine.ItemType.Equip)
        {
            if (GameEntry.DataTable.Equip_TemplateDBModel.GetDic(id, shouldLogError: false) == null)
                return;
            var pieces = new List<RoleEquipData>();
            for (var i = 0; i < count && RoleEquipService.Instance.CreateNewEquip(id) is { } piece; i++)
                pieces.Add(piece);
            RoleEquipService.Instance.AddToBag(pieces);
            return;
        }
        GameEntry.ItemFactory.AddDropSingle(id, count);
    }
}
