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

    /// <summary>A level reached, with what it added to the leader's health and the team's power.</summary>
    public sealed record News(int Level, int Health, int Power);

    /// <param name="userData">
    /// The <see cref="News"/> of the level reached, which a pop-up that waited its turn may already have passed; or a
    /// level alone, whose gains are then foreseen from the tables.
    /// </param>
    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        var level = userData switch
        {
            News news => news.Level,
            int reached => reached,
            _ => ItemTools.GetLv(),
        };
        (m_Level, m_OpenedAt) = (level, Clock.Time);
        _Text.Text = _TextSmallLV.Text = $"{level}";
        _TextSubString.Text = SubtitleText.GetLocalizedString();
        if (userData is News { Health: var healthGain, Power: var powerGain })
        {
            _TxtHpNums.Text = string.Format(HealthText.GetLocalizedString(), healthGain);
            _TxtFightNums.Text = string.Format(PowerText.GetLocalizedString(), powerGain);
        }
        else
            ForeseeGains(level);

        LvUpAnimation.Play();
        GameEntry.Audio.PlayAudio(AudioName.UILvUp);
        StandClearOfTheHeading();
    }

    protected override void OnLateStep()
    {
        base.OnLateStep();
        StandClearOfTheHeading();
        // Up long enough to be read, the card has told its level; one cut short, by a quit above all, is owed again on
        // the next start.
        if (Clock.Time - m_OpenedAt >= PopUpQueue.NewsReadSeconds)
        {
            LevelCards.Instance.Shown(m_Level);
            m_OpenedAt = float.PositiveInfinity;
        }
    }

    // Over a menu the card stands lower, below the menu's title and its close control, which stay to be read and used;
    // over the world it keeps its own spot.
    private void StandClearOfTheHeading()
    {
        var panel = UIRect.Of(LvUpAnimation.Object);
        m_PanelHome ??= panel.At;
        panel.At = m_PanelHome.Value;
        if (GameEntry.UI.TopMenuHeading() is not { } heading || panel.Object.Find("Shield") is not { } shield)
            return;
        var (top, limit) = (UIRect.Of(shield).WorldBounds.YMax, heading.Y - HeadingGap);
        var scale = panel.Object.Parent?.WorldScale.Y ?? 1f;
        if (top > limit && scale > 0f)
            panel.At -= new Vector2(0f, (top - limit) / scale);
    }

    // Between a menu's heading and the top of the card over it, in screen pixels.
    private const float HeadingGap = 24f;

    private Vector2? m_PanelHome;

    private int m_Level;
    private float m_OpenedAt = float.PositiveInfinity;

    private void ForeseeGains(int level)
    {
        // What the leader's new level adds as it fights, with the attack's share of the power.
        var kind = GameEntry.DataTable.Proto_RoleDBModel[UserMgr.Instance.LeaderConfigId].Ref_RoleID;
        var uid = GameEntry.WorldMgr.GetTeamLeader()?.Uid ?? 0;
        var (health, attack) = (0f, 0f);
        foreach (var (id, gain) in HeroDisplay.LevelGainsInBattle(uid, kind, level))
        {
            if (id - id % NumbersData.GroupSize == (int)CREATURE_DYNAMIC_ATTR_TYPE.MAXHP)
                health += gain;
            else if (id - id % NumbersData.GroupSize == (int)CREATURE_DYNAMIC_ATTR_TYPE.ATK)
                attack += gain;
        }
        _TxtHpNums.Text = string.Format(HealthText.GetLocalizedString(), (int)MathF.Round(health));
        var power = health + NumbersDataFactory.PowerPerAttack * attack;
        _TxtFightNums.Text = string.Format(PowerText.GetLocalizedString(), (int)MathF.Round(power));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LvUpAnimation.Completed += Close;
    }

    protected override void OnDisabled() => LvUpAnimation.Stop();
}
