using R3;

namespace Orvel;

/// <summary>Presents a newly won hero.</summary>
public class FormNewHero : UIFormBase
{
    private static readonly string[] bgStrCols = ["#000000", "#8F88A9", "#1EA4F8", "#EC1EF8", "#FF6A00"];

    [Authored]
    private Button _CloseBtn = null!;

    [Authored]
    private Label _Name = null!;

    [Authored]
    private Label _Desc = null!;

    [Authored]
    private Label _Quatity = null!;

    [Authored]
    private Image _ImgBigIcon = null!;

    [Authored]
    private Image _ImgSmallIcon = null!;

    [Authored]
    private Image _ImgColorBg = null!;

    public ReactiveProperty<bool> IsClose { get; } = new();

    /// <summary>Opens the form for a role in its turn among the pop-ups, wherever the menus may open.</summary>
    public static void Present(int configId)
    {
        var role = GameEntry.DataTable.Proto_RoleDBModel[configId];
        GameEntry.UI.PopUps.Show(() =>
            (GameEntry.UI.OpenFormByFuncId(FuncIds.OpenNewHero) as FormNewHero)?.OnShown(role.Ref_RoleID, role.Quality)
        );
    }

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
    }

    public void CloseForm()
    {
        IsClose.Value = true;
        Close();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _CloseBtn.Clicked += CloseForm;
    }
}
