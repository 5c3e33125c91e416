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

    /// <summary>
    /// Queues the card of a level reached, given as for <see cref="ToOpen"/>. A level reached while a card still waits
    /// its turn, or is up, joins that card, which then names the newest level and what all of them added, and is up for
    /// its whole time again: cards of levels gained together, one after the other, kept the last waiting many seconds,
    /// and a player who looked away from the first missed them all.
    /// </summary>
    public static void Queue(object news)
    {
        if (s_Pending is { } card)
        {
            card.News = Joined(card.News, news);
            if (card.Shown is { IsActive: true } up && up.m_Card == card)
                up.Fill(card.News);
            return;
        }
        s_Pending = card = new Card(news);
        GameEntry.UI.PopUps.Show(card.Open, overWorld: true, untilSeen: true);
    }

    // What the levels of one card added together; a level whose gains are foreseen from the tables has none measured
    // to add, and the card foresees the newest level's.
    private static object Joined(object earlier, object later) =>
        (earlier, later) switch
        {
            (News before, News after) => new News(
                after.Level,
                before.Health + after.Health,
                before.Power + after.Power
            ),
            _ => later,
        };

    // The card that waits its turn, is up, or was cut short and comes again: the levels gained meanwhile join it.
    private static Card? s_Pending;

    private sealed class Card(object news)
    {
        public object News = news;
        public FormLvUp? Shown;

        // Opened afresh whenever the queue shows it again, as after a form cut it short.
        public void Open()
        {
            Shown = GameEntry.UI.OpenUIForm<FormLvUp>(News);
            Shown?.m_Card = this;
            // One refused, as when a card is up already, comes no more: the next level must not join it.
            if (Shown == null && s_Pending == this)
                s_Pending = null;
        }
    }

    private Card? m_Card;

    /// <param name="userData">
    /// The <see cref="News"/> of the level reached, which a pop-up that waited its turn may already have passed; or a
    /// level alone, whose gains are then foreseen from the tables.
    /// </param>
    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        (m_Card, m_StoodAt) = (null, null);
        Fill(userData);
    }

    private void Fill(object? userData)
    {
        var level = userData switch
        {
            News news => news.Level,
            int reached => reached,
            _ => ItemTools.GetLv(),
        };
        (m_Level, m_OpenedAt) = (level, Clock.Time);
        GameEntry.UI.PopUps.Renewed(this);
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
        if (Clock.Time - m_OpenedAt >= PopUpQueue.CardReadSeconds)
        {
            LevelCards.Instance.Shown(m_Level);
            m_OpenedAt = float.PositiveInfinity;
        }
    }

    /// <summary>The share of its size the card shows at, shrunk a little to find room clear of the HUD and the leader.</summary>
    public float Share { get; private set; } = 1f;

    // Over a menu the card stands lower, below the menu's title and its close control, which stay to be read and used.
    // Over the world it keeps its own spot unless the HUD hangs lower there, as a dungeon's goal and radar do below the
    // mission panel: then it stands below them. It is always shown whole, and shrinks but a little where the room
    // is short: half its size, its words were not read.
    private void StandClearOfTheHeading()
    {
        var panel = UIRect.Of(LvUpAnimation.Object);
        m_PanelHome ??= panel.At;
        panel.At = m_PanelHome.Value;
        panel.Object.LocalScale = Vector3.One;
        Share = 1f;
        var scale = panel.Object.Parent?.WorldScale.Y ?? 1f;
        if (scale <= 0f)
            return;
        var card = CardBox();
        if (GameEntry.UI.TopMenuHeading() is { } heading)
        {
            Raise(panel, MathF.Min(0f, heading.Y - HeadingGap - card.YMax), scale);
            return;
        }
        var limit = float.PositiveInfinity;
        foreach (var cover in FormTopBar.TopCovers)
        {
            if (cover.X < card.XMax && cover.XMax > card.X)
                limit = MathF.Min(limit, cover.Y - HeadingGap);
        }
        if (card.YMax > limit)
            Raise(panel, limit - card.YMax, scale);
        if (FormDrops.Current != null)
        {
            var rise = PopUpClear.CardRise(m_Parts, takesTaps: false, ref m_StoodAt, out var share);
            // Shrunk round the card's middle, which then stands where it was raised to.
            var middle = CardBox().Center.Y - panel.WorldCenter.Y;
            panel.Object.LocalScale = Vector3.One * share;
            Share = share;
            Raise(panel, rise + middle * (1f - share), scale);
        }
        KeepTheRaysUnderTheHud();
    }

    // The rays spill round the card, but not onto the HUD above it: just under the mission panel, they lay over its
    // bar and its count. They shrink to stay under it, down to the shield's size.
    private void KeepTheRaysUnderTheHud()
    {
        m_Rays.Object.LocalScale = Vector3.One;
        var (rays, shield) = (m_Rays.WorldBounds, UIRect.Of(m_Parts[0]).WorldBounds);
        var limit = float.PositiveInfinity;
        foreach (var cover in FormTopBar.TopCovers)
        {
            if (cover.X < rays.XMax && cover.XMax > rays.X && cover.Y >= shield.YMax)
                limit = MathF.Min(limit, cover.Y);
        }
        // A circle that turns: its reach is its radius, whatever the turn makes of its box.
        var reach = m_Rays.Height / 2f * m_Rays.Object.WorldScale.Y;
        if (rays.Center.Y + reach <= limit || reach <= 0f)
            return;
        var least = (shield.YMax - rays.Center.Y) / reach;
        m_Rays.Object.LocalScale = Vector3.One * Math.Clamp((limit - rays.Center.Y) / reach, least, 1f);
    }

    private UIRect m_Rays = null!;

    private float? m_StoodAt;

    // Moves the card up by a height on the screen, or down for a negative one.
    private static void Raise(UIRect panel, float by, float scale) => panel.At += new Vector2(0f, by / scale);

    // The shield, the ribbon and the two gains, on the screen: the rays and sparkles round them may spill over.
    private Rect CardBox() => PopUpClear.BoxOf(m_Parts);

    private SceneObject[] m_Parts = [];

    // Between a menu's heading, or the HUD, and the card, in screen pixels.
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
        var card = LvUpAnimation.Object;
        m_Parts = [card.Find("Shield")!, card.Find("Ribbon")!, card.Find("Health")!, card.Find("Power")!];
        m_Rays = UIRect.Of(card.Find("Rays")!);
    }

    protected override void OnDisabled()
    {
        LvUpAnimation.Stop();
        // Gone once read, the card is done with; cut short before, the queue shows it again, and it is still joined.
        // Read is told as the queue tells it, from the same moment, or a card gone in the frame it was read would be
        // waited for by every later level and come no more.
        var read = float.IsPositiveInfinity(m_OpenedAt) || Clock.Time - m_OpenedAt >= PopUpQueue.CardReadSeconds;
        if (s_Pending == m_Card && read)
            s_Pending = null;
    }
}
