using System.Runtime.InteropServices;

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

    // Over a menu the card stands lower, below the menu's title and its close control, which stay to be read and used.
    // Over the world it keeps its own spot unless the HUD hangs lower there, as a dungeon's goal and radar do below the
    // mission panel: then it stands below them, and shrinks to fit above the leader's head, whom the camera keeps in the
    // middle of the view with his fights round him.
    private void StandClearOfTheHeading()
    {
        var panel = UIRect.Of(LvUpAnimation.Object);
        m_PanelHome ??= panel.At;
        panel.At = m_PanelHome.Value;
        panel.Object.LocalScale = Vector3.One;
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
        {
            Raise(panel, limit - card.YMax, scale);
            if (FormDrops.Current?.LeaderInSight() is { } leader && CardBox().Overlaps(leader))
            {
                var room = limit - (leader.YMax + HeadingGap);
                var shrink = Math.Clamp(room / card.Height, SmallestCard, 1f);
                panel.Object.LocalScale = new(shrink, shrink, 1f);
                Raise(panel, limit - CardBox().YMax, scale);
            }
        }
        KeepOffTheWorldsWords(panel, scale);
    }

    // A cloud's price, the titles of the buildings and portals, what every pop-up keeps clear of besides (the leader's
    // head, the arrow, a look's goal) and the foes' bars are read where they stand: the card shrinks under its top until
    // it lies on none of them, nor on the leader. Where no size clears the bars as well, it clears the others alone,
    // which stay while a bar moves on; where none clears the arrow, which points down at a price from over it, it
    // clears the prices and titles, which are held and walked to; where even the smallest card would lie on those, it
    // stands as placed. What even the smallest card lies on, as a price's figures moved clear of the HUD just under
    // it, no size clears: it keeps off the others all the same.
    private void KeepOffTheWorldsWords(UIRect panel, float scale)
    {
        s_Words.Clear();
        var smallest = SmallestBox(panel, scale);
        AddClearable(PopUpClear.Prices, smallest);
        s_Found.Clear();
        FormDrops.Current?.AddTitlesShown(s_Found);
        AddClearable(CollectionsMarshal.AsSpan(s_Found), smallest);
        var held = s_Words.Count;
        AddClearable(PopUpClear.Guides, smallest);
        var stay = s_Words.Count;
        s_Found.Clear();
        if (GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } bars)
            bars.AddShown(s_Found, foesOnly: true);
        AddClearable(CollectionsMarshal.AsSpan(s_Found), smallest);
        var words = CollectionsMarshal.AsSpan(s_Words);
        if (!ShrinkOff(panel, scale, words) && !ShrinkOff(panel, scale, words[..stay]))
            ShrinkOff(panel, scale, words[..held]);
    }

    private static void AddClearable(ReadOnlySpan<Rect> found, Rect smallest)
    {
        foreach (var word in found)
        {
            if (!word.Overlaps(smallest))
                s_Words.Add(word);
        }
    }

    // The card at its smallest under its top, where the shrinking ends.
    private Rect SmallestBox(UIRect panel, float scale)
    {
        var (at, size) = (panel.At, panel.Object.LocalScale);
        var top = CardBox().YMax;
        panel.Object.LocalScale = new(SmallestCard, SmallestCard, 1f);
        Raise(panel, top - CardBox().YMax, scale);
        var box = CardBox();
        (panel.At, panel.Object.LocalScale) = (at, size);
        return box;
    }

    private static readonly List<Rect> s_Found = [];

    // Whether the card, shrunk as need be, lies on none of the words nor on the leader; else it is left as it was.
    private bool ShrinkOff(UIRect panel, float scale, ReadOnlySpan<Rect> words)
    {
        if (!LiesOnWords(CardBox(), words))
            return true;
        var (at, size) = (panel.At, panel.Object.LocalScale);
        var top = CardBox().YMax;
        var leader = FormDrops.Current?.LeaderInSight();
        for (var shrink = size.Y - ShrinkStep; shrink >= SmallestCard - 0.001f; shrink -= ShrinkStep)
        {
            panel.Object.LocalScale = new(shrink, shrink, 1f);
            Raise(panel, top - CardBox().YMax, scale);
            var box = CardBox();
            if (!LiesOnWords(box, words) && (leader is not { } figure || !box.Overlaps(figure)))
                return true;
        }
        (panel.At, panel.Object.LocalScale) = (at, size);
        return false;
    }

    private static bool LiesOnWords(Rect card, ReadOnlySpan<Rect> words)
    {
        foreach (var word in words)
        {
            if (card.Overlaps(word))
                return true;
        }
        return false;
    }

    private static readonly List<Rect> s_Words = [];

    // How much smaller the card is tried each time, to stand off the world's prices and titles.
    private const float ShrinkStep = 0.1f;

    // Moves the card up by a height on the screen, or down for a negative one.
    private static void Raise(UIRect panel, float by, float scale) => panel.At += new Vector2(0f, by / scale);

    // The shield, the ribbon and the two gains, on the screen: the rays and sparkles round them may spill over.
    private Rect CardBox()
    {
        var box = UIRect.Of(m_Parts[0]).WorldBounds;
        for (var i = 1; i < m_Parts.Length; i++)
            box = box.Union(UIRect.Of(m_Parts[i]).WorldBounds);
        return box;
    }

    private SceneObject[] m_Parts = [];

    // Between a menu's heading, or the HUD, and the card, in screen pixels.
    private const float HeadingGap = 24f;

    // The least the card shrinks to, to stand between the HUD and the leader's head: smaller, its words are not read.
    private const float SmallestCard = 0.5f;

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
    }

    protected override void OnDisabled() => LvUpAnimation.Stop();
}
