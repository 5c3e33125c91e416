namespace Game.OrvelScript.UI;

/// <summary>The base of the cells of a <see cref="FitSizeContent"/>.</summary>
public class FitSizeContentCellView : Behaviour
{
    [Authored]
    public string cellIdentifier = "";

    public int cellIndex;
    public int dataIndex;
    public bool active;

    public virtual void RefreshCellView() { }
}

/// <summary>Where a <see cref="FitSizeContent"/> gets its cells.</summary>
public interface IFitSizeContentDelegate
{
    int GetNumberOfCells(FitSizeContent scroller);

    float GetCellViewSize(FitSizeContent scroller, int dataIndex);

    /// <summary>Takes a cell with <see cref="FitSizeContent.GetCellView"/> and fills it.</summary>
    FitSizeContentCellView GetCellView(FitSizeContent fitSizeContent, int dataIndex, int cellIndex);
}
