using R3;

namespace Orvel;

/// <summary>Presents a newly won hero.</summary>
public class FormNewHero : FirstGetPopUp
{
    [Authored]
    private OnButtonPressed _CloseBtn = null!;

    protected override OnButtonPressed CloseControl => _CloseBtn;

    // A hero's card answers its first tap, unless the taps still go on, as those through a freed hero's story: it lets
    // them go by until they pause. Deaf for a fixed while from its coming, it took a player's first tap for nothing
    // when the story had ended a moment before, and a tap of those that went on past that while sent it away unseen.
    protected override float DeafSeconds => 0f;

    protected override bool IsTappedThrough => GameEntry.UI.PopUps.IsAmidTaps;

    private static readonly string[] bgStrCols = ["#000000", "#8F88A9", "#1EA4F8", "#EC1EF8", "#FF6A00"];

    [Authored]
    private Label _Name = null!;

    [Authored]
    private Label _Desc = null!;

    [Authored]
    private Label _Quatity = null!;

    /// <summary>Where the hero has gone: into the team, or to rest while it is full, and how to bring them in.</summary>
    [Authored]
    private Label _Place = null!;

    [Authored]
    private Image _ImgBigIcon = null!;

    [Authored]
    private Image _ImgSmallIcon = null!;

    [Authored]
    private Image _ImgColorBg = null!;

    public ReactiveProperty<bool> IsClose { get; } = new();

    /// <summary>
    /// Opens the form for a role in its turn among the pop-ups, wherever the menus may open.
    /// </summary>
    /// <param name="afterLines">
    /// Waits a moment for the lines up to be read, for a hero the story brings: the card came the moment the freed
    /// hero's talk ended and cut short the "Paid" line of the cage and the loot that had waited out the talk, which were
    /// told again after it, read as a second payment. A hero drawn comes at once, over the form that drew him.
    /// </param>
    public static void Present(int configId, bool afterLines = false)
    {
        var role = GameEntry.DataTable.Proto_RoleDBModel[configId];
        GameEntry.UI.PopUps.Show(
            () =>
            {
                if (GameEntry.UI.OpenFormByFuncId(FuncIds.OpenNewHero) is not FormNewHero form)
                    return;
                form.OnShown(role.Ref_RoleID, role.Quality);
                form.TellPlace(configId);
            },
            afterLines: afterLines,
            kind: nameof(FormNewHero)
        );
    }

    private const int JoinsTeamText = 45012;
    private const int RestsSwapInText = 45013;
    private const int RestsText = 45014;
    private const int RestsSwapInWhenSafeText = 45015;

    /// <summary>The line on where a hero of this role stands now, once the roster has taken them.</summary>
    public static string PlaceOf(int configId)
    {
        var user = UserMgr.Instance;
        var name = GameEntry
            .DataTable.Proto_RoleConfigDBModel[GameEntry.DataTable.Proto_RoleDBModel[configId].Ref_RoleID]
            .GetRoleName();
        var text =
            !user.GetHeroDataByConfigId(configId, out var hero) || user.IsHeroInTeam(hero.Uid) ? JoinsTeamText
            // The team's button is pointed at only once the player has it; outside a safe place it shows a lock, and the
            // line says where it opens.
            : !GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableTeamEntry) ? RestsText
            : TeamManager.Instance.InSafePlace.Value ? RestsSwapInText
            : RestsSwapInWhenSafeText;
        return string.Format(UIExtension.GetStringById(text), name);
    }

    public void TellPlace(int configId) => _Place.Text = PlaceOf(configId);

    /// <param name="roleId">The hero's kind.</param>
    public void OnShown(int roleId, int quality)
    {
        IsClose.Value = false;
        var kind = GameEntry.DataTable.Proto_RoleConfigDBModel[roleId];
        _Name.Text = kind.GetRoleName();
        _Desc.Text = kind.GetRoleDesc();
        _Quatity.Text = ItemTools.GetQualityInString(quality);
        _ImgColorBg.Color = Color.TryParse(bgStrCols.ElementAtOrDefault(quality), out var tint) ? tint : Color.Black;
        _ImgSmallIcon.SetIcon(kind.IconId);
        _ImgBigIcon.SetPicture(kind);
        _Place.Text = "";
        Play();
    }

    public override void CloseForm()
    {
        IsClose.Value = true;
        base.CloseForm();
    }
}
