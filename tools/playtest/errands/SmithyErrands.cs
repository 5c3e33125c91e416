namespace Orvel.Playtest;

/// <summary>What a player does at the smithy, whose form must be open and is left so.</summary>
public static class SmithyErrands
{
    private static FormEquipStore Form =>
        Hand.Shown<FormEquipStore>() ?? throw new InvalidOperationException("The smithy is not open.");

    /// <summary>Opens the preview of the page's offer at that index.</summary>
    public static void PreviewProduct(this HeadlessHost game, int index)
    {
        game.StepSeconds(Hand.SettleSeconds);
        var slots = Form.Part("View").GetAllInChildren<FormEquipStoreProductSlot>();
        game.Tap(slots.Single(slot => slot.ViewData?.Index == index).Object);
    }

    /// <summary>Orders an offer. When that is refused, its preview stays open.</summary>
    public static void Forge(this HeadlessHost game, int index)
    {
        game.PreviewProduct(index);
        game.Tap<FormEquipStorePreview>("Make");
    }

    /// <summary>Taps a product in the making, which opens it once it is ready.</summary>
    public static void TapProduct(this HeadlessHost game, EquipProduct product) =>
        game.Tap<FormEquipStore>($"Making/Slot{EquipStore.Instance.ProductsMaking.IndexOf(product)}");

    public static void Collect(this HeadlessHost game, EquipProduct product, bool remakeFirst = false)
    {
        game.TapProduct(product);
        if (remakeFirst)
            game.Tap<FormEquipRemake>("Remake");
        game.Tap<FormEquipRemake>("Collect");
    }

    public static void TurnToLastPage(this HeadlessHost game)
    {
        for (var page = EquipStore.Instance.CurPageIndex.Value; page < EquipStore.Instance.MaxPageIndex.Value; page++)
            game.Tap<FormEquipStore>("Next");
    }
}

/// <summary>Collects what is ready, and orders a piece for each slot that lags behind the smithy's best page.</summary>
public sealed class SmithyErrand : IErrand
{
    public int FuncId => 6501;

    private static EquipStore Store => EquipStore.Instance;

    // When this start of the game was first looked at; what was due before it was made while the game was closed.
    private long? m_Opened;

    public bool IsDue(Purse purse)
    {
        m_Opened ??= DateTimeMgr.Instance.TimeStamp();
        return Ready() != null || Wanted(purse) >= 0;
    }

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        game.StepSeconds(Hand.SettleSeconds);
        game.TurnToLastPage();
        while (Ready() is { Equip: { } piece } product)
        {
            var remake = piece.Quality == 1 && purse.Affords(product.Config.RemakeCostList ?? []);
            var wasClosed = product.CreateTime + TimeSpan.FromSeconds(product.Config.WaitingTime).Ticks < m_Opened;
            game.Collect(product, remake);
            if (wasClosed)
                yield return "collect equipment made while the game was closed";
            if (remake)
                yield return "remake equipment";
            yield return "collect equipment";
        }
        while (Wanted(purse) is >= 0 and var index)
        {
            game.Forge(index);
            yield return "make equipment";
        }
    }

    private static EquipProduct? Ready() =>
        Store.ProductsMaking.FirstOrDefault(product =>
            product.IsDone || EquipProduct.TimeLeft(product.Config, product.CreateTime) <= TimeSpan.Zero
        );

    private static Equip_CreateEntity RecipeOf(Equip_StoreProductEntity product) =>
        GameEntry.DataTable.Equip_CreateDBModel[product.Ref_CreateID];

    private static ItemDefine.EquipSubType SlotOf(Equip_StoreProductEntity product) =>
        (ItemDefine.EquipSubType)RecipeOf(product).TypeRandom![0].Key;

    // The index of the offer to order, or -1.
    private static int Wanted(Purse purse)
    {
        if (Store.ProductsMaking.Count >= EquipStore.SlotCount)
            return -1;
        var tables = GameEntry.DataTable;
        var page = tables.Equip_StoreDBModel.PagesData[Store.MaxPageIndex.Value];
        var step = page.PageDatas[Store.StarOfPage(Store.MaxPageIndex.Value)];
        var owned = GameEntry.NetData.BagMgr.Bag.Keys.Select(RoleEquipService.Instance.GetEquipByUid).ToList();
        return step.ProductIds!.FindIndex(id =>
        {
            var product = tables.Equip_StoreProductDBModel[id];
            var slot = SlotOf(product);
            return !owned.Exists(piece => piece?.Slot == slot && piece.Level > page.UseableLv)
                && !Store.ProductsMaking.Any(making => SlotOf(making.Config) == slot)
                && purse.Affords(product.ConsumptionList ?? []);
        });
    }
}
