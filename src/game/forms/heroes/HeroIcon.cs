/*
 * Draws a hero's portrait from two tables: the hero's own row gives calling and quality, and the
 * row it refers to gives the picture. Setting ProtoRoleID redraws through Refresh, and setting
 * IsCheck turns the tick on or off.
 */
using R3;

namespace Orvel;

/// <summary>A hero's portrait in the frame of its quality, with the sign of its calling.</summary>
public class HeroIcon : Behaviour
{
    [Authored]
    private Image _bg = null!;

    [Authored]
    private Image _icon = null!;

    [Authored]
    private Image _bound = null!;

    [Authored]
    private Image _career = null!;

    [Authored]
    private Image IconCheck = null!;

    public ReactiveProperty<int> ProtoRoleID { get; } = new();
    public ReactiveProperty<bool> IsCheck { get; } = new();

    public void Refresh(int configId)
    {
        var role = GameEntry.DataTable.Proto_RoleDBModel[configId];
        _icon.SetIcon(GameEntry.DataTable.Proto_RoleConfigDBModel[role.Ref_RoleID].IconId);
        _career.SetIcon(role.CareerIcon);
        SetCardBgQuality(role.Quality);
    }

    public void SetCardBgQuality(int quality)
    {
        _bound.SetIcon(WorldConst.DictQuality[quality]);
        // A colour text that can't be parsed leaves the background's tint as it was.
        if (Color.TryParse(WorldConst.DictQualityColor[quality], out var tint))
            _bg.Color = tint;
    }

    public void RefreshCheck(bool isOn) => IsCheck.Value = isOn;

    protected override void OnCreated()
    {
        // A reactive property hands its current value to a new subscriber, so the initial 0 is
        // filtered out before it is looked up as a row.
        ProtoRoleID.Where(id => id != 0).Subscribe(Refresh).EndWith(this);
        IsCheck.Subscribe(IconCheck.Object.SetActive).EndWith(this);
    }
}
