namespace Orvel;

/// <summary>One destination in the teleport form.</summary>
public class FormTeleportCellView : ListCell
{
    [Authored]
    private Button btn = null!;

    [Authored]
    private Image icon = null!;

    [Authored]
    private Label titleAtk = null!;

    [Authored]
    private Label titleName = null!;

    [Authored]
    private SceneObject ObjCurrent = null!;

    [Authored]
    private SceneObject ObjLock = null!;

    [Authored]
    private SceneObject? ObjTheNewestLogo = null;

    [Authored]
    private TweenPlayer? UnlockAnim = null;

    // The tag that offers the trip, shown only where there is one to make.
    private const string GoPart = "Go";

    // The mark of the trip that takes the team toward the running mission's goal.
    private const string GoalPart = "Goal";

    // The words and the sword before the advised power, which go with it.
    private static readonly string[] AdvisedParts = ["Advised", "Sword"];

    public Button Btn => btn;

    /// <summary>The tag that offers the trip, which a player reads as the row's button; none where it is not shown.</summary>
    public SceneObject? GoTag => Object.Find(GoPart) is { IsActive: true } tag ? tag : null;

    public CellViewData Data { get; private set; } = new();

    /// <summary>Hears of every tap.</summary>
    public Action<CellViewData>? Picked { get; set; }

    public void SetData(CellViewData entry)
    {
        Data = entry;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        titleName.Text = Data.Title;
        icon.SetIcon(Data.IconId);
        titleAtk.Text = Data.AtkRecommand.ToString();
        // Home asks nothing of the team: "Advised power 0" there reads as a fault, so its row leaves the line out.
        var advised = Data.AtkRecommand > 0;
        titleAtk.Object.SetActive(advised);
        foreach (var part in AdvisedParts)
            Object.Find(part)?.SetActive(advised);
        ObjLock.SetActive(Data.IsLocked);
        ObjTheNewestLogo?.SetActive(Data.IsNewest);
        ObjCurrent.SetActive(Data.IsCurrent);
        Object.Find(GoPart)?.SetActive(!Data.IsLocked && !Data.IsCurrent);
        Object.Find(GoalPart)?.SetActive(Data.LeadsToGoal);
    }

    public void PlayUnlockEffect() => UnlockAnim?.Play();

    protected override void OnCreated() => btn.Clicked += () => Picked?.Invoke(Data);

    public class CellViewData
    {
        public int IconId;
        public int BuildingID;
        public string Title = "";

        /// <summary>The power that the team should have there.</summary>
        public long AtkRecommand;
        public bool IsLocked;

        /// <summary>The building that the player is using.</summary>
        public bool IsCurrent;
        public bool IsNewest;

        /// <summary>The trip that takes the team toward the running mission's goal.</summary>
        public bool LeadsToGoal;
    }
}
