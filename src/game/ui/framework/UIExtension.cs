namespace Orvel;

/// <summary>The small recurring jobs of forms and widgets: texts, colours, icons, tips and positions.</summary>
public static partial class UIExtension
{
    public static readonly Color UI_COLOR_ENOUGH = new(0.43921569f, 1f, 0.38039219f, 1f);
    public static readonly Color UI_COLOR_NOT_HAVE = new(1f, 0.1839623f, 0.1839623f, 1f);
    public static readonly Color UI_COLOR_INSUFFICIENT = Color.White;

    /// <summary>
    /// The colour of a price shown over the world, on a cloud or over a pad: white for one the bag can pay, red for one
    /// it cannot. The forms' three colours would have white say "not enough" over a pad beside a cloud where it says
    /// "enough", and both are read at a glance side by side.
    /// </summary>
    public static Color WorldPriceColor(bool canPay) => canPay ? Color.White : Color.Red;

    /// <summary>Colour codes by item quality.</summary>
    public static readonly IReadOnlyList<string> UI_COLOR_WithItemQualith =
    [
        "#000000",
        "#cbdbfc",
        "#cbdbfc",
        "#b900ff",
        "#ff6700",
        "#000000",
        "#000000",
        "#000000",
    ];

    /// <summary>The text in the current language; empty for an id without a row.</summary>
    public static string GetStringById(int stringId) =>
        GameEntry.DataTable.Sys_StringIdDBModel.GetDic(stringId) is not { } row ? ""
        : GameEntry.CurrLanguage.Value == OrvelLanguage.Chinese ? row.StringCN
        : row.StringEN;

    public static string GetLocalizedString(this int value) => GetStringById(value);

    public static string GetRoleName(this Proto_RoleConfigEntity? role) =>
        role == null ? "" : GetStringById(role.Ref_Name);

    public static string GetRoleDesc(this Proto_RoleConfigEntity? role) =>
        role == null ? "" : GetStringById(role.Ref_Desc);

    public static Color GetColorWithResCost(int itemId, int costNum)
    {
        var owned = GameEntry.ItemFactory.GetResourceNum(itemId);
        return owned >= costNum ? UI_COLOR_ENOUGH
            : owned != 0 ? UI_COLOR_INSUFFICIENT
            : UI_COLOR_NOT_HAVE;
    }

    /// <summary>Shows a cost, coloured by whether the player can pay it.</summary>
    public static void SetResourcesColorString(this Label textComp, int id, int num)
    {
        textComp.Text = $"{num}";
        textComp.Color = GetColorWithResCost(id, num);
    }

    public static string SetColorWithString(string str, string colorId) => $"<color={colorId}>{str}</color>";

    public static void PlayAnimation(SceneObject obj, string animationName) =>
        obj.Get<ClipPlayer>()?.Play(animationName);

    public static void PlayAnimator(SceneObject obj, string animationName) =>
        obj.Get<Animator>()?.PlayState(animationName);

    /// <summary>Hides or shows the top bar without closing it.</summary>
    public static void ModifiedTopBarActive(bool status)
    {
        if (GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar)) is { } topBar)
            topBar.CurrCanvas.Enabled = status;
    }

    /// <summary>A point of the world in canvas units from the screen's lower left.</summary>
    public static Vector2 ScenePosToUIPos(Vector3 posInScene, Canvas canvas) =>
        GameEntry.Instance.SceneCamera.WorldToScreen(posInScene).XY() / canvas.ScaleFactor;

    public static Vector2 GetRectCenterPosition(UIRect rect) => rect.WorldCenter.XY();

    /// <summary>
    /// The screen box of a panel with what stands out of it, as a speaker's name tag over its top edge: what keeps
    /// clear of a panel being read keeps clear of all it shows.
    /// </summary>
    public static Rect PanelBounds(UIRect panel)
    {
        var box = panel.WorldBounds;
        var parts = panel.Object.Children;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is { IsActive: true, Rect: { } part })
                box = box.Union(part.WorldBounds);
        }
        return box;
    }
}
