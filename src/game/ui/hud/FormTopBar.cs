using R3;
using static Game.ItemModule.ItemDefine;

namespace Orvel;

/// <summary>The main HUD: the resource counters, and the buttons that lead to the game's forms.</summary>
public partial class FormTopBar : UIFormBase
{
    private const int MostIconsOfAReward = 10;
    private const int FirstDungeonGroup = 1;
    private const int NotSeenYet = -1;
    private const float SamePointSquared = 1e-10f;

    private static FormTopBar? _formTopBar;

    [Authored]
    public UIAnimButton btnRoleInfo = null!;

    [Authored]
    public UIAnimButton btnTeam = null!;

    [Authored]
    public UIAnimButton btnPartners = null!;

    [Authored]
    public UIAnimButton btnPortal = null!;

    [Authored]
    public UIAnimButton btnSetting = null!;

    [Authored]
    public UIAnimButton btnBag = null!;

    [Authored]
    public UIAnimButton btnTrainingCamp = null!;

    [Authored]
    public UIAnimButton btnMap = null!;

    [Authored]
    public UIAnimButton btnDungeon = null!;

    [Authored]
    private Dictionary<ItemUpdateType, ResourceCounter> counters = [];

    private readonly Dictionary<int, int> m_HeldRewards = [];

    [Authored]
    private Image imgForbidden = null!;

    [Authored]
    private SceneObject newEquipReddot = null!;

    [Authored]
    private SceneObject newEnchantReddot = null!;

    private int enchantPointOnlyAddCheck = NotSeenYet;

    [Authored]
    public TopBarPanel TopBar { get; private set; } = null!;

    /// <summary>The panel of the main-line mission.</summary>
    [Authored]
    public SceneObject MissionPart { get; private set; } = null!;

    /// <summary>The mission panel in screen points, while it shows.</summary>
    public Rect? MissionPanelBounds => MissionPart.IsActive ? UIRect.Of(MissionPart).WorldBounds : null;

    public UIRect MeatText => counters[ItemUpdateType.Meat].Amount.Rect;

    public UIRect CrystalText => counters[ItemUpdateType.BlueCrystal].Amount.Rect;

    public UIRect WoodText => counters[ItemUpdateType.Wood].Amount.Rect;

    public UIRect OreText => counters[ItemUpdateType.Ore].Amount.Rect;

    public Vector2 GetBtnPortalPos() => CornerOf(btnPortal, -Vector2.One);

    public Vector2 GetBtnPartnerPos() => CornerOf(btnPartners, Vector2.One);

    public Vector2 GetBtnTeamPos() => CornerOf(btnTeam, Vector2.One);

    public void ShowViewForbidden(bool show) => imgForbidden.Object.SetActive(show);

    /// <summary>Flies rewards, given as counts by item id, to their counters.</summary>
    /// <param name="worldPos">Where on the screen they start; (0, 0) stands for the mission panel.</param>
    public void PlayResGotAnim(Dictionary<int, int>? resList, Vector2 worldPos, bool playInTop)
    {
        if (resList is not { Count: > 0 })
            return;

        // A cut-scene hides the bar, and the icons would fly into the black where it was: they wait for it instead.
        if (!CurrCanvas.Enabled)
        {
            foreach (var (item, count) in resList)
                m_HeldRewards[item] = m_HeldRewards.GetValueOrDefault(item) + count;
            return;
        }
        var rewards = GameEntry.WorldMgr.ShowScreenRewardMgr;
        rewards.SetScreenPos(worldPos.LengthSquared() < SamePointSquared ? MissionPart.Position.XY() : worldPos);
        rewards.InitRewardByDropDict(
            resList.Select(reward => KeyValuePair.Create(reward.Key, Math.Min(MostIconsOfAReward, reward.Value)))
        );
        rewards.ShowReward(playInTop);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        this.Listen(ItemEventDefine.UpdateBar, resource => RefreshCounter((ItemUpdateType)resource!));
        this.Listen(CommonEventDefine.HideOnBlack, OnHideOnBlack);
        foreach (var (resource, counter) in counters)
        {
            RefreshCounter(resource);
            counter.Tapped += () => UIExtension.ShowNameTips((int)resource);
        }
        InitButtons();
        RoleEquipService.Instance.HaveNewWeapon.Subscribe(newEquipReddot.SetActive).EndWith(this);
        RoleEquipService.Instance.EnchantPoint.Subscribe(OnEnchantPoint).EndWith(this);
        InitMissionPanel();
        if (!_formTopBar.Exists())
            _formTopBar = this;
        Guide.CheckGuide(this);
    }

    /// <summary>Flies the rewards that came while the bar was hidden, once it is back.</summary>
    private void FlyHeldRewards()
    {
        if (m_HeldRewards.Count == 0 || !CurrCanvas.Enabled)
            return;
        var held = new Dictionary<int, int>(m_HeldRewards);
        m_HeldRewards.Clear();
        PlayResGotAnim(held, Vector2.Zero, false);
    }

    private static void Bind(UIAnimButton button, GameProgress unlock, Action onClick)
    {
        button.SetClickListener(onClick);
        button.Object.SetActive(GameProgressDataMgr.Instance.IsFinishProgress(unlock));
    }

    // The second click of a double click finds the form open, and gets null.
    private static void OpenMap()
    {
        if (GameEntry.UI.OpenUIForm<FormWorldMap>() is not { } map)
            return;
        map.SetMapId(MapAreaMgr.Instance.CurrentMap.Value);
        map.Refresh();
    }

    private void OpenEquipment()
    {
        if (GameEntry.UI.OpenUIForm<FormRoleInfo>() is not { } equipment)
            return;
        equipment.PlayEnchantAni = newEnchantReddot.ActiveSelf;
        newEnchantReddot.SetActive(false);
    }

    private void InitButtons()
    {
        var ui = GameEntry.UI;
        btnSetting.SetClickListener(() => ui.OpenFormByFuncId(FuncIds.OpenSetting));
        btnBag.SetClickListener(() => ui.OpenFormByFuncId(FuncIds.OpenBag));
        btnTrainingCamp.SetClickListener(() => ui.OpenFormByFuncId(FuncIds.OpenTraining));
        btnMap.SetClickListener(OpenMap);
        btnDungeon.SetClickListener(() => ui.OpenUIForm<FormDungeonEntrance>(FirstDungeonGroup));
        m_SideButtons = [btnSetting, btnBag, btnMap, btnDungeon, btnTrainingCamp];
        m_Fallen = [.. Object.GetAllInChildren<UIDieCard>(includeInactive: true)];
        Bind(btnPortal, GameProgress.EnableTeleportEntry, btnPortal.Object.Require<BtnPortal>().OnBtnClick);
        Bind(btnRoleInfo, GameProgress.EnableEquipEntry, OpenEquipment);
        Bind(btnTeam, GameProgress.EnableTeamEntry, () => ui.OpenUIForm<FormTeam>());
        Bind(btnPartners, GameProgress.EnableMemberMgrEntry, () => ui.OpenUIForm<FormHeroList>());
    }

    // The mission's bar counts what the counters show of what it gathers, and follows them.
    private void RefreshCounter(ItemUpdateType resource)
    {
        counters.GetValueOrDefault(resource)?.Show(Told(resource), ItemTools.GetResourceLimit((int)resource));
        if (MissionRow != null)
            ShowProgress();
    }

    /// <summary>
    /// Sets each counter that shows another count than the lines have told, as lines that waited under a talk or a
    /// form come out: the counters rise with the lines that name the gains, not before them.
    /// </summary>
    public void ShowTold()
    {
        foreach (var (resource, counter) in counters)
        {
            if (!int.TryParse(counter.Amount.Text, out var shown) || shown != Told(resource))
                RefreshCounter(resource);
        }
        TopBar.ShowTold();
    }

    /// <summary>
    /// What has landed, less what lines that wait are still to tell, which every counter of the bar shows: behind a
    /// talk, or the form of a team knocked out, the counters rose by finds whose lines came only after, and named less
    /// than the counter had risen; the gold and the diamonds, counted from the bag, rose by a chest's 200 gold while
    /// its lines waited, and read as 400 beside a claim's "Gold × 200".
    /// </summary>
    /// <remarks>
    /// Under a form the bar shows all that has landed, as the form quotes it: held back by a find whose line waited for
    /// the world, the wood read 3 over the smithy's "Wood 6/4" and "Still need Wood × 3" for a bow of 9.
    /// </remarks>
    public static int Told(ItemUpdateType resource) =>
        Math.Max(
            0,
            ItemTools.LandedCount((int)resource)
                - (GameEntry.UI.CoversWorld(withPopUps: false) ? 0 : FormTips.IfShown?.Untold((int)resource) ?? 0)
        );

    // Whether a form stood over the world at the last step, when the counters last followed it.
    private bool m_UnderForm;

    private void FollowForms()
    {
        var underForm = GameEntry.UI.CoversWorld(withPopUps: false);
        if (underForm == m_UnderForm)
            return;
        m_UnderForm = underForm;
        if (!underForm)
            FormTips.IfShown?.CountHeldAsShown();
        ShowTold();
    }

    // A scene that blacks out and back in is still playing, and it hides the bar until it ends.
    private void OnHideOnBlack(object? userData)
    {
        if (userData is bool isShown)
            CurrCanvas.Enabled = isShown && !GameEntry.WorldMgr.EntityMgr.InPlayMovie;
    }

    private void OnEnchantPoint(int points)
    {
        // Stardust that came is news only where it raises something worn, which the form then leads to.
        newEnchantReddot.SetActive(
            enchantPointOnlyAddCheck != NotSeenYet
                && points > enchantPointOnlyAddCheck
                && RoleEquipService.Instance.RaisesWorn(points)
        );
        enchantPointOnlyAddCheck = points;
    }

    private static Vector2 CornerOf(UIAnimButton button, Vector2 direction) =>
        button.Object.Position.XY() + direction * UIRect.Of(button.Object).Local.Size / 2;
}
