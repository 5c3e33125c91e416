/*
 * Mirrors the store singleton for the store form: store signals call LoadData, which copies the
 * current page, its offers and the items being made into cell data. The page index belongs to the
 * store and is only exposed here, so a change made elsewhere reaches this object as well. The red
 * dot runs apart from the reloads, driven by the highest unlocked page and the current page. The
 * subscriptions end with the form that is passed in.
 */
using R3;

namespace Orvel;

/// <summary>The store's current page and making slots, as <see cref="FormEquipStore"/> shows them.</summary>
public sealed class FormEquipStoreVM
{
    /// <summary>
    /// GetUsbleLevel returns this for an index that has no page, negative ones included.
    /// </summary>
    public const int NoPage = -1;

    /// <summary>
    /// Set when a page beyond the current one is open, and kept until the newest page is entered.
    /// </summary>
    private bool needShowReddot;

    /// <param name="form">The view model listens for as long as this exists.</param>
    public FormEquipStoreVM(Behaviour form)
    {
        // Loading counts only when it turns false, so the copy is made from a store that has
        // finished loading.
        Observable
            .Merge(
                Store.Loading.Where(loading => !loading).AsUnitObservable(),
                Store.ProductsMaking.CountChanged.AsUnitObservable(),
                Store.PageStar.AsUnitObservable(),
                Store.MakeCount.Added.AsUnitObservable(),
                Store.MakeCount.Replaced.AsUnitObservable()
            )
            .Subscribe(_ => LoadData())
            .EndWith(form);
        Store.MaxPageIndex.Subscribe(OnPageUnlocked).EndWith(form);
        PageIndex.Subscribe(OnPageEntered).EndWith(form);
    }

    public List<EquipStoreProductCellData> EquipProducts { get; } = [];
    public List<EquipStoreProductCellData> EquipMaking { get; } = [];

    /// <summary>The player level that opens the current page.</summary>
    public int Level { get; private set; }
    public ReactiveProperty<bool> Loading { get; } = new();

    /// <summary>Whether the next page has opened and not been visited.</summary>
    public ReactiveProperty<bool> HasReddot { get; } = new();
    public ReactiveProperty<int> Star { get; } = new();

    /// <summary>The page's finished steps, and the made share of the one under way.</summary>
    public ReactiveProperty<float> StarProgress { get; } = new();

    public ReactiveProperty<int> PageIndex => Store.CurPageIndex;

    private static EquipStore Store => EquipStore.Instance;

    public static int GetUsbleLevel(int pageIndex) =>
        GameEntry.DataTable.Equip_StoreDBModel.PagesData.ElementAtOrDefault(pageIndex)?.UseableLv ?? NoPage;

    public void LoadData()
    {
        Loading.Value = true;
        // Runs before the copy, so that whatever it changes in the store is already in the lists.
        Store.CheckProgress();
        LoadDataInternal();
        Loading.Value = false;
    }

    /// <summary>
    /// On page 2 with 3 as the highest, a delta of 1 passes and 2 does not; on page 0, -1 fails.
    /// </summary>
    public bool CanJumpPage(int delta) =>
        delta < 0 ? PageIndex.Value + delta >= 0 : PageIndex.Value + delta <= Store.MaxPageIndex.Value;

    public void ChangePage(int delta)
    {
        if (CanJumpPage(delta))
            Store.ChangePage(delta);
    }

    public void OpenEquipPreview(int index) =>
        GameEntry.UI.OpenUIForm<FormEquipStorePreview>()?.SetData(EquipProducts[index]);

    /// <summary>A product that is still being made opens nothing.</summary>
    public void OpenEquipRemake(int index)
    {
        // The cell data carries no finished state, so the product is looked up again by its UID.
        if (Store.FindProduct(EquipMaking[index].UID) is { IsDone: true } product)
            GameEntry.UI.OpenUIForm<FormEquipRemake>()?.SetData(product);
    }

    private static EquipStoreProductCellData CellDataOf(EquipProduct product, int index) =>
        new()
        {
            UID = product.uid,
            ConfigId = product.ConfigId,
            Index = index,
            Star = product.Star,
            CreateTime = product.CreateTime,
            Level = product.Level,
        };

    private static float CalcStarProgress()
    {
        // Each finished step adds 1 and the one under way adds its share. With steps of 10, 20 and
        // 30 and 15 made, the first adds 15/15 and leaves 5, the second adds 5/20, and the result
        // is 1.25. TakeWhile tests the reduced count before each step, and the cap is one less
        // than the number of steps.
        var steps = Store.CurPage.PageDatas;
        var (progress, made) = (0f, Store.CurMakeCount);
        foreach (var step in steps.TakeWhile(_ => made > 0))
        {
            progress += (float)made / Math.Max(step.creatCount, made);
            made -= step.creatCount;
        }
        return Math.Min(progress, steps.Count - 1);
    }

    private void LoadDataInternal()
    {
        Level = Store.CurPage.UseableLv;
        Star.Value = Store.PageStar.Value;
        StarProgress.Value = CalcStarProgress();
        EquipProducts.Clear();
        EquipProducts.AddRange(Store.Products.Select(CellDataOf));
        // An offer shows the star of the page, while an item being made keeps its own.
        EquipProducts.ForEach(offer => offer.Star = Star.Value);
        EquipMaking.Clear();
        EquipMaking.AddRange(Store.ProductsMaking.Select(CellDataOf));
    }

    private void OnPageUnlocked(int maxPageIndex)
    {
        // From page 1, a new highest page of 2 sets the flag and the dot; a jump straight to 3
        // sets only the flag.
        needShowReddot |= CanJumpPage(1);
        if (maxPageIndex == PageIndex.Value + 1)
            HasReddot.Value = true;
    }

    private void OnPageEntered(int pageIndex)
    {
        if (needShowReddot && pageIndex == Store.MaxPageIndex.Value)
            HasReddot.Value = needShowReddot = false;
    }
}
