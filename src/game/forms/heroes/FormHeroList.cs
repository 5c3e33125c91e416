/*
 * Shows the heroes as a recycled list of headings and rows of cards. Opening the form, or a change
 * in the number of team members or owned heroes, rebuilds the rows in the view module and then
 * reloads the list. The list in turn asks this form, its delegate, for the row count, the heights
 * and the views. OnCreated sets up both the module and the delegate, so it has to come before the
 * first reload.
 */
using R3;

namespace Orvel;

/// <summary>Lists every hero. A tap on a card opens its details.</summary>
public class FormHeroList : UIFormBase, IListDelegate
{
    // With one row of teammates, the first row of resting heroes.
    private const int GuideRow = 3;

    [Authored]
    private UIAnimButton btnAniClose = null!;

    [Authored]
    private Button _btnTeam = null!;

    [Authored]
    private RecyclingList _scroller = null!;

    [Authored]
    private FormHeroCellView _cellView = null!;

    [Authored]
    private FormHeroRowTitleCellView _cellViewTitle = null!;

    [Authored]
    private int numberOfCellsPerRow = 4;

    private ViewModule _vm = null!;

    public ReactiveProperty<bool> IsOpen { get; } = new();

    /// <summary>The card that the tutorial points at.</summary>
    public ReactiveProperty<FormHeroRowCellView?> GuideHeroCell { get; } = new();

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        IsOpen.Value = true;
        RefreshList();
    }

    public void CloseForm()
    {
        Close();
        IsOpen.Value = false;
        GuideHeroCell.Value = null;
    }

    public int GetNumberOfCells(RecyclingList list) => _vm.TotalRow;

    /// <summary>
    /// Has to choose the template by the same test as GetCellView, or a row would get the other
    /// kind's height.
    /// </summary>
    public float GetCellViewSize(RecyclingList list, int dataIndex) =>
        _vm.IsTitleIndex(dataIndex) ? _cellViewTitle.RowHeight() : _cellView.RowHeight();

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        if (_vm.IsTitleIndex(dataIndex))
        {
            var title = list.GetCellView(_cellViewTitle);
            title.SetData(_vm.GetTitleByIndex(dataIndex), _vm.GetTitleNumByIndex(dataIndex));
            return title;
        }

        var row = list.GetCellView(_cellView);
        row.SetData(_vm.GetListDataByRowIndex(dataIndex));
        row.CellClickble = ViewModule.OnOwnedHeroPick;
        // Read after SetData, which destroys the row's old cards and makes new ones. A card that
        // still exists is kept, so the tutorial's target does not move on every reload.
        if (dataIndex == GuideRow && !GuideHeroCell.Value.Exists())
            GuideHeroCell.Value = row.FirstOne;
        return row;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        btnAniClose.SetClickListener(CloseForm);
        _btnTeam.Clicked += SwitchToTeam;
        _vm = new(numberOfCellsPerRow);
        _scroller.Delegate = this;
        UserMgr.Instance.HeroesInTeam.CountChanged.Subscribe(_ => RefreshList()).EndWith(this);
        UserMgr.Instance.AllHerosData.CountChanged.Subscribe(_ => RefreshList()).EndWith(this);
    }

    private void SwitchToTeam()
    {
        GameEntry.UI.OpenUIForm<FormTeam>();
        CloseForm();
    }

    private void RefreshList()
    {
        // The list asks for counts and rows while it reloads, so the module must hold the new ones
        // first.
        _vm.LoadData();
        _scroller.ReloadData();
    }
}
