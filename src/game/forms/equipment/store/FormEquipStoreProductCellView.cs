using R3;

namespace Game.OrvelScript.UI.CellView;

/// <summary>A row of the store's products, on offer or in the making.</summary>
public class FormEquipStoreProductCellView : ListCell
{
    public const int NoSlot = -1;

    [Authored]
    public FormEquipStoreProductSlot[] rowCellViews = [];

    /// <summary>Notifies at every tap, with the product's index.</summary>
    public ReactiveProperty<int> CellClickable { get; } = new(NoSlot);

    /// <summary>Notifies with the index of each product whose countdown ends.</summary>
    public ReactiveProperty<int> FinishCountDown { get; } = new(NoSlot);

    /// <summary>By these keys a form knows that it listens to a reused row already.</summary>
    public Dictionary<string, IDisposable> ClickSubscribe { get; } = [];

    public void SetData(List<EquipStoreProductCellData> list, int startingIndex)
    {
        for (var i = 0; i < rowCellViews.Length; i++)
            rowCellViews[i].SetData(list.ElementAtOrDefault(startingIndex + i));
    }

    protected override void OnCreated()
    {
        foreach (var slot in rowCellViews)
        {
            Relay(slot.Clickable, CellClickable);
            if (slot is EquipStoreProductMakingSlot making)
                Relay(making.FinishCountdown, FinishCountDown);
        }
    }

    private void Relay(Observable<EquipStoreProductCellData?> product, ReactiveProperty<int> index) =>
        product.WhereNotNull().Subscribe(data => index.OnNext(data.Index)).EndWith(this);
}
