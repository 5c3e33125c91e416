using Orvel.Columns;

namespace Orvel;

/// <summary>One star step of a page of the equipment store.</summary>
public sealed class Equip_StoreEntity : DataTableEntityBase
{
    /// <summary>The player level that opens the page; rows that share it form one page.</summary>
    public int UseableLv;

    public int Star;

    [RefList<Equip_StoreProductEntity>]
    public string ForgeIDs = "";

    /// <summary>How many makes the step lasts.</summary>
    public int CreateTime;

    public List<int>? ProductIds { get; private set; }

    public override void Parse() => ProductIds = TableText.IntList(ForgeIDs);
}

/// <summary>A page of the store, with its star steps in table order.</summary>
public sealed record EquipStorePage(int UseableLv, List<EquipStorePageData> PageDatas);

/// <summary>What a page offers at one star, and for how many makes.</summary>
public sealed record EquipStorePageData(int star, List<int>? ProductIds, int creatCount);

public sealed class Equip_StoreDBModel : DataTableDBModelBase<Equip_StoreDBModel, Equip_StoreEntity>
{
    /// <summary>In the order their levels first appear in the table.</summary>
    public List<EquipStorePage> PagesData { get; } = [];

    protected override void OnLoadListComple()
    {
        base.OnLoadListComple();
        m_List.ForEach(MergeData);
    }

    private void MergeData(Equip_StoreEntity row)
    {
        var page = PagesData.Find(known => known.UseableLv == row.UseableLv);
        if (page == null)
            PagesData.Add(page = new(row.UseableLv, []));
        page.PageDatas.Add(new(row.Star, row.ProductIds, row.CreateTime));
    }
}
