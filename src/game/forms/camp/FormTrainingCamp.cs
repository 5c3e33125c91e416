using R3;

namespace Orvel;

/// <summary>Shows the camp's two tracks as one ladder of player levels, the highest at the top.</summary>
public class FormTrainingCamp : UIFormBase, IListDelegate
{
    public const int blueResItemId = 4;
    public const int redResItemId = 18;

    private const float JumpSeconds = 0.5f;

    [Authored]
    private FormTrainingCampCellView item = null!;

    [Authored]
    private RecyclingList scroller = null!;

    [Authored]
    private UIAnimButton btnClose = null!;

    [Authored]
    private Label blueNumber = null!;

    [Authored]
    private Label redNumber = null!;

    [Authored]
    private float itemHeight = 500.5f;

    private int _maxLv;
    private int m_LatestJump;

    // The counts on show, so that they are written only when they change.
    private int m_ShownBlue = -1;
    private int m_ShownRed = -1;
    private bool m_HasStarted;
    private bool m_StandPending;

    public ReactiveProperty<bool> IsOpen { get; } = new();

    /// <summary>True while the ladder scrolls by itself.</summary>
    public ReactiveProperty<bool> IsAnimating { get; } = new();

    private static TrainingCampManager Camp => TrainingCampManager.Instance;

    /// <summary>
    /// Where a level's pop-up may stand, in screen pixels: over the ladder, clear of the counts and the close control.
    /// </summary>
    public Rect PopUpRoom => UIRect.Of(scroller.Object).WorldBounds;

    public Behaviour? GetGuideUIComponent(string name) =>
        name switch
        {
            "CloseBtn" => btnClose,
            "CellView" => scroller.GetCellViewAtDataIndex(scroller.LastRowInSight),
            _ => null,
        };

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        IsOpen.Value = true;
    }

    public void CloseForm()
    {
        Close();
        scroller.Position = scroller.GetPositionOfRow(0);
        IsOpen.Value = false;
    }

    /// <summary>
    /// Stands the ladder at once on the next level that can be bought, or else on the next blue one: a form that opens
    /// shows the player's own rows from its first frame, and does not roll down from the top of the ladder.
    /// </summary>
    public void ScrollToValidCell()
    {
        // Stood in the late step, once the form is laid out, and so before its first drawing.
        (m_StandPending, IsAnimating.Value) = (true, true);
    }

    public void ContainerMoving(bool toBlue) => ContainerMoving(toBlue, 0f);

    public void LvUpEvent(object? track)
    {
        // After a raise the ladder moves only to bring the next level into sight: one that moved by itself under the
        // player's finger would take the next tap to another level.
        if (track is TrainingCampManager.BlueTrack or TrainingCampManager.RedTrack)
            ContainerMoving(Camp.CanPlusBlueLv() || !Camp.CanPlusRedLv(), JumpSeconds, unlessInSight: true);
        ShowCounts();
    }

    public int GetNumberOfCells(RecyclingList list) => _maxLv;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => itemHeight;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var (cell, level) = (list.GetCellView(item), _maxLv - dataIndex);
        cell.Object.Name = $"Lv {level}";
        cell.SetData(level);
        return cell;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _maxLv = GameEntry.DataTable.Sys_LvTableDBModel.GetList()[^1].Id;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();

        // Rows left from the last visit show the bag and the level of that time.
        scroller.ReloadData(scroller.PositionShare);
        ScrollToValidCell();
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.TrainingCampLvUp, LvUpEvent);
        ShowCounts();

        // A lesson refused at the first opening, while another ran, is offered again at each later one.
        if (m_HasStarted)
            GameEntry.Guide.PlayGuideByTask(GuideTask.FormTrainingGuide, null, true);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        btnClose.SetClickListener(CloseForm);
        scroller.Delegate = this;
        scroller.ReloadData();
        ScrollToValidCell();
        m_HasStarted = true;
        GameEntry.Guide.PlayGuideByTask(GuideTask.FormTrainingGuide, null, true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.TrainingCampLvUp, LvUpEvent);
    }

    private void ContainerMoving(bool toBlue, float seconds, bool unlessInSight = false)
    {
        const int PerRow = FormTrainingCampCellView.BlueLevelsPerRow;
        if (toBlue)
        {
            var row = _maxLv - 1 - Camp._blueLv / PerRow;
            if (!(unlessInSight && InSight(row, blue: true, Camp._blueLv + 1)))
                JumpTo(row, -(Camp._blueLv % PerRow) / (float)PerRow, seconds);
        }
        else if (
            Camp.GetRedLvData(Camp._redLv + 1) is { } next
            && !(unlessInSight && InSight(_maxLv - next.PlayerLv, blue: false, next.PlayerLv))
        )
            JumpTo(_maxLv - next.PlayerLv, 0, seconds);
    }

    // Whether the next level's own item is wholly in sight: its row may run past the view's edge, and a ladder that
    // rolled to show the whole row would move that item from under the finger.
    private bool InSight(int row, bool blue, int level) =>
        scroller.GetCellViewAtDataIndex(row) is FormTrainingCampCellView cell
        && cell.ItemOf(blue, level) is { } item
        && UIRect.Of(scroller.Object).WorldBounds.Grown(0.5f) is var view
        && view.Encloses(UIRect.Of(item.Object).WorldBounds);

    private void JumpTo(int row, float cellOffset, float seconds)
    {
        IsAnimating.Value = true;
        if (!scroller.IsInitialized)
            return;

        // A jump that this one cuts short completes too, and must not tell the tutorial that the ladder stands still.
        var jump = ++m_LatestJump;
        scroller.JumpToRow(row, 0, cellOffset, seconds, () => IsAnimating.Value = jump != m_LatestJump);
    }

    // The lesson hands out crystals while the form is open, and a training spends them: the counts follow the bag.
    protected override void OnLateStep()
    {
        if (m_StandPending)
        {
            m_StandPending = false;
            ContainerMoving(Camp.CanPlusBlueLv() || !Camp.CanPlusRedLv());
        }
        ShowCounts();
    }

    private void ShowCounts()
    {
        Show(blueNumber, ref m_ShownBlue, GameEntry.ItemFactory.GetResourceNum(blueResItemId));
        Show(redNumber, ref m_ShownRed, GameEntry.ItemFactory.GetResourceNum(redResItemId));

        static void Show(Label label, ref int shown, int count)
        {
            if (count != shown)
                (shown, label.Text) = (count, count.ToString());
        }
    }
}
