namespace Orvel;

/// <summary>Celebrates a new player level, and closes by itself.</summary>
public class FormLvUp : UIFormBase
{
    private const int SubtitleText = 10005;
    private const int HealthText = 10022;
    private const int PowerText = 10036;

    [Authored]
    private Label _Text = null!;

    [Authored]
    private Label _TextSmallLV = null!;

    [Authored]
    private Label _TextSubString = null!;

    [Authored]
    private Label _TxtFightNums = null!;

    [Authored]
    private Label _TxtHpNums = null!;

    [Authored]
    private TweenPlayer LvUpAnimation = null!;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        var level = ItemTools.GetLv();
        _Text.Text = _TextSmallLV.Text = $"{level}";
        _TextSubString.Text = SubtitleText.GetLocalizedString();

        var kind = GameEntry.DataTable.Proto_RoleDBModel[UserMgr.Instance.LeaderConfigId].Ref_RoleID;
        var bonus = GameEntry.DataTable.Proto_RoleConfigDBModel.GetAttrBonus(kind, level);
        var health = (int)MathF.Ceiling(bonus?.Values.FirstOrDefault() ?? 0);
        _TxtHpNums.Text = string.Format(HealthText.GetLocalizedString(), health);
        _TxtFightNums.Text = string.Format(PowerText.GetLocalizedString(), NumbersDataFactory.POWERCALC(0, health));

        LvUpAnimation.Play();
        GameEntry.Audio.PlayAudio(AudioName.UILvUp);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LvUpAnimation.Completed += Close;
    }

    protected override void OnDisabled() => LvUpAnimation.Stop();
}
