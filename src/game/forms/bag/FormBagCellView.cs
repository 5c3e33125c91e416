using R3;

namespace Game.OrvelScript.UI.CellView;

/// <summary>A row of item slots in a recycling list.</summary>
public class FormBagCellView : ListCell
{
    public const int NoCell = -1;

    [Authored]
    public FormBagRowCellView[] rowCellViews = [];

    /// <summary>Notifies at every tap on an item with its index, and with -1 when the row goes out of sight.</summary>
    public ReactiveProperty<int> CellClickable { get; } = new(NoCell);

    /// <summary>By these keys a form knows that it listens to a reused row already.</summary>
    public Dictionary<string, IDisposable> ClickSubscribe { get; } = [];

    public bool EnableReddot
    {
        get;
        set
        {
            field = value;
            foreach (var cell in rowCellViews)
                cell.EnableReddot = value;
        }
    }

    public void SetData(IReadOnlyList<FormBagRowCellView.BagItemCellViewData> list, int startingIndex)
    {
        for (var i = 0; i < rowCellViews.Length; i++)
            rowCellViews[i].SetData(startingIndex + i < list.Count ? list[startingIndex + i] : null);
    }

    protected override void OnCreated()
    {
        foreach (var cell in rowCellViews)
            cell.Clickable.WhereNotNull().Subscribe(data => CellClickable.OnNext(data.Index)).EndWith(this);
    }

    protected override void OnDisabled() => CellClickable.Value = NoCell;
}
