using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>The numbers of damage, healing and experience, each pinned to the point of the world where it appeared.</summary>
public class FormFlyText : UIFormBase
{
    private const string HealClip = "fly_green";
    private const int BossBeatenText = 43012;
    private const int ExperienceText = 43018;
    private const int Capacity = 20;
    private const int RecycleAtPoolSize = 4;

    // Every number over one spot takes the same clip, which slows as it rises, so a later one catches up with an earlier
    // one and they end on top of each other. Each number still showing there keeps a lane of its own beside the others,
    // as near straight over the spot as leaves them apart by their widths and by how far their clips carry them sideways
    // towards each other: two of one clip by how far the older has gone already, two of others by as far as one goes
    // rightwards and the other leftwards (fly-text.yaml). Where a crowd of them leaves no lane, a number starts a row
    // higher.
    private const float Drift = 90f;
    private const float DriftOfOneClip = 40f;
    private const float LaneStep = 40f;
    private const int Rows = 3;

    // How far up a number's clip carries it, and its own height: numbers born farther apart than this never meet.
    private const float Reach = 150f;

    // How much larger than its text a number pops up.
    private const float PopScale = 4f / 3f;

    // A creature at rest heals every second, and its figure rises and fades in less: the next came at the same spot as
    // the last went, and "+ 13" read as one figure stuck over a hero for the best part of a minute. The heals that come
    // while its last figure is this fresh gather, and rise as one figure of their sum once it has had its time. Only
    // repeats gather: a heal of another amount or skill, as a safe place's beside the creature's own, is told at once.
    private const float HealsGatherSeconds = 2f;

    // By creature and heal, its amount and skill: when its last figure was told, and what the heal has healed since.
    private readonly Dictionary<(int Uid, int Amount, int SkillId), (float ToldAt, int Gathered)> m_Heals = [];
    private static readonly List<((int Uid, int Amount, int SkillId) Heal, int Gathered)> s_Due = [];

    [Authored]
    private SceneObject FlyChild = null!;

    private readonly List<FlyText> usingFlyText = [];
    private readonly Queue<FlyText> pooledFlyTexts = new();

    public enum HurtValueSpecialFlag
    {
        NONE = 0,
        CRIT = 1,
        AddHp = 2,
    }

    private static bool IsSwitchedOn => GameEntry.Data.PlayerPrefsDataMgr.GetBool(Setting.HurtShowOpen);

    /// <summary>
    /// Whether experience found in the world is told here, by its figure over the spot where it was found ("Exp+29"),
    /// as the setting lets the numbers show.
    /// </summary>
    public static bool TellsExperience =>
        IsSwitchedOn && GameEntry.UI.GetUIForm<FormFlyText>(nameof(FormFlyText)) is { IsActive: true };

    /// <summary>A text whose clip is missing would never end.</summary>
    public bool HasClip(string name) =>
        FlyChild.GetInChildren<Animator>(includeInactive: true)?.Clips?.Find(name) != null;

    public override void Check(IContentCheck check)
    {
        base.Check(check);
        check.That(HasClip(HealClip), $"{FlyChild.Path} needs the clip \"{HealClip}\".");
        check.Component<ActorAnimCompoent>(FlyChild);
        check.That(
            FlyChild.Children is [{ Children: [var mark, ..] } text, ..]
                && text.Get<Label>() != null
                && mark.Get<FadeGroup>() != null,
            $"{FlyChild.Path} needs a label for its first child, and below that a canvas group."
        );
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        this.Listen(CommonEventDefine.FlyText, OnFlyText);
        this.Listen(CommonEventDefine.AfterDropChange, OnDropChange);
        this.Listen(CommonEventDefine.MonsterDie, OnMonsterDie);
    }

    // A boss's fall ends a fight that the player came for, and often goes by under the blows and the show that
    // follows: it is said over the boss, whether or not the numbers of blows are shown.
    private void OnMonsterDie(object? payload)
    {
        if (
            payload is not int uid
            || CreatureHelper.FindEntity(uid) is not { } entity
            || entity.GetWillRender() is not Creature { } boss
            || !FormHpBar.IsBoss(boss)
            || entity.GetHeadPos() is not { } head
        )
            return;
        var name = GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(entity.ConfigID)?.GetRoleName() ?? "";
        var words = string.Format(UIExtension.GetStringById(BossBeatenText), name);
        var clip = GameEntry.DataTable.Sys_DisplayDataDBModel[DisplayIds.Experience].Normal;
        GetFlyText(head.XY(), onLeader: false, words, clip).PlayFlyText(HurtValueSpecialFlag.NONE);
    }

    protected override void OnLateStep()
    {
        TellGatheredHeals();
        foreach (var text in usingFlyText)
        {
            if (text.IsUsing)
                text.RefreshPlayPos(CurrCanvas);
        }
    }

    private static int DisplayIdOf(EntityBase entity, int value, int skillId)
    {
        if (skillId >= 1 && GameEntry.DataTable.Sys_SkillDBModel.GetDic(skillId) is { Ref_DisplayId: not 0 } skill)
            return skill.Ref_DisplayId;
        if (value < 0)
            return DisplayIds.Default;
        return entity.CreateType switch
        {
            CreateType.Monster => DisplayIds.MonsterHit,
            CreateType.Team => DisplayIds.HeroHit,
            CreateType.Collect when entity.GetWillRender() is Collect node => node.GetDisplayId(),
            _ => 0,
        };
    }

    private void OnFlyText(object? userData)
    {
        var hit = (int[])userData!;
        var (uid, value, skillId) = (hit[0], hit[1], hit[2]);
        var flag = hit is [_, _, _, var given, ..] ? (HurtValueSpecialFlag)given : HurtValueSpecialFlag.NONE;
        if (flag != HurtValueSpecialFlag.AddHp || !Gathers((uid, value, skillId)))
            Tell(uid, value, skillId, flag);
    }

    // Whether a heal repeats one whose last figure is still fresh, and so waits to rise in their sum.
    private bool Gathers((int Uid, int Amount, int SkillId) heal)
    {
        if (m_Heals.TryGetValue(heal, out var heals) && Clock.Time - heals.ToldAt < HealsGatherSeconds)
        {
            m_Heals[heal] = heals with { Gathered = heals.Gathered + heal.Amount };
            return true;
        }
        m_Heals[heal] = (Clock.Time, 0);
        return false;
    }

    private void Tell(int uid, int value, int skillId, HurtValueSpecialFlag flag)
    {
        if (!IsSwitchedOn || CheckFlyFullScreen())
            return;
        if (CreatureHelper.FindEntity(uid) is not { } entity || entity.GetHeadPos() is not { } head)
            return;
        if (GameEntry.DataTable.Sys_DisplayDataDBModel.GetDic(DisplayIdOf(entity, value, skillId)) is not { } display)
            return;
        var (clip, number) =
            flag == HurtValueSpecialFlag.AddHp ? (HealClip, $"+ {value}") : (display.Normal, $"{value}");
        GetFlyText(head.XY(), onLeader: entity == GameEntry.WorldMgr.TeamMgr.Camptain, number, clip).PlayFlyText(flag);
    }

    // The repeats gathered since a heal's last figure rise as one, once it has had its time, and gather anew; a heal
    // that no longer comes is forgotten.
    private void TellGatheredHeals()
    {
        s_Due.Clear();
        foreach (var (heal, (toldAt, gathered)) in m_Heals)
        {
            if (Clock.Time - toldAt >= HealsGatherSeconds)
                s_Due.Add((heal, gathered));
        }
        foreach (var (heal, gathered) in s_Due)
        {
            if (gathered == 0)
            {
                m_Heals.Remove(heal);
                continue;
            }
            m_Heals[heal] = (Clock.Time, 0);
            Tell(heal.Uid, gathered, heal.SkillId, HurtValueSpecialFlag.AddHp);
        }
    }

    private void OnDropChange(object? userData)
    {
        var drop = (DropChangeData)userData!;
        if (!IsSwitchedOn || CheckFlyFullScreen() || drop.DropType != (int)UIDropEnum.Exp)
            return;
        var clip = GameEntry.DataTable.Sys_DisplayDataDBModel[DisplayIds.Experience].Normal;
        var words = string.Format(ExperienceText.GetLocalizedString(), drop.DropValue);
        GetFlyText(drop.Position, onLeader: false, words, clip).PlayFlyText(HurtValueSpecialFlag.NONE);
    }

    // The request that finds the layer full is dropped, even when the pass makes room.
    private bool CheckFlyFullScreen()
    {
        if (usingFlyText.Count <= Capacity)
            return false;
        GetOnceRecycle();
        return true;
    }

    // A number over the leader is his own and stays whole; any other gives way to him.
    private FlyText GetFlyText(Vector2 worldPos, bool onLeader, string number, string clip)
    {
        if (pooledFlyTexts.Count <= RecycleAtPoolSize)
            GetOnceRecycle();
        if (!pooledFlyTexts.TryDequeue(out var text))
            text = new(FlyChild.Copy(Object));
        text.Show(worldPos, onLeader);
        var width = text.Measure(number);
        text.Place(FreeLane(worldPos, width, clip, onLeader), width, clip);
        usingFlyText.Add(text);
        text.RefreshPlayPos(CurrCanvas);
        return text;
    }

    /// <summary>
    /// The place nearest the spot that keeps a number apart from every other still showing about its height, wholly on
    /// the screen however far its clip carries it sideways, and clear of the HUD as far as a place by its creature is;
    /// when every place is held, the one that lies on the fewest. A number sent to a clear lane far off read as
    /// another creature's.
    /// </summary>
    private Vector2 FreeLane(Vector2 worldPos, float width, string clip, bool onLeader)
    {
        var spot = UIExtension.ScenePosToUIPos(worldPos.WithZ(), CurrCanvas);
        var edge = HudVeil.EdgeMargin + width / 2f + Drift / 2f;
        var (low, high) = (edge - spot.X, Screen.Width - edge - spot.X);
        if (low > high)
            return new((low + high) / 2f, 0f);
        // From the nearest lane on the screen outwards: 0, 1, -1, 2, -2, ... steps beside it.
        var nearest = Math.Clamp(0f, low, high);
        var (best, fewest) = (new Vector2(nearest, 0f), int.MaxValue);
        s_Bars.Clear();
        if (GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } bars)
            bars.AddShown(s_Bars);
        FormDrops.Current?.AddTitlesShown(s_Bars);
        FormTips.AddLinesShown(s_Bars);
        // A price's figures, and the leader's body for a number that is not his own: a blow's "2" lay on a tower's
        // 20 wood, and a kill's "经验+5" across his chest.
        s_Bars.AddRange(DropItemTileUI.Read);
        if (!onLeader && HudVeil.LeaderFigure(CurrCanvas) is { } leader)
            s_Bars.Add(Rect.FromCorners(leader.Min * CurrCanvas.ScaleFactor, leader.Max * CurrCanvas.ScaleFactor));
        var steps = 2 * (int)MathF.Ceiling((high - low) / LaneStep);
        var nearestClear = float.MaxValue;
        for (var row = 0; row < Rows; row++)
        {
            for (var step = 0; step <= steps; step++)
            {
                var lane = new Vector2(nearest + (step + 1) / 2 * LaneStep * (step % 2 == 0 ? -1f : 1f), row * Reach);
                if (lane.X < low || lane.X > high)
                    continue;
                // Lanes come nearer first, and the HUD moves one by a body at most: none beyond can be nearer.
                if (lane.Length() - HudVeil.NumberNear > nearestClear)
                    break;
                lane += ClearOfHud(spot, spot + lane, width);
                var met = Met(spot + lane, width, clip);
                if (met == 0 && lane.Length() < nearestClear)
                    (best, fewest, nearestClear) = (lane, 0, lane.Length());
                else if (met < fewest)
                    (best, fewest) = (lane, met);
            }
        }
        return best;
    }

    // The move, on the canvas, that takes the whole rise of a number born at a lane clear of the HUD, so that it is read
    // from its first frame to its last and the lanes kept apart stay apart: as wide as it pops, a third over its text,
    // and as far as one clip carries it sideways.
    private Vector2 ClearOfHud(Vector2 spot, Vector2 at, float width)
    {
        var scale = CurrCanvas.ScaleFactor;
        var across = width * PopScale + DriftOfOneClip;
        var path = new Rect((at.X - across / 2f) * scale, at.Y * scale, across * scale, Reach * scale);
        return HudVeil.NumberClearOfHud(FormTopBar.Covers, path, spot * scale, HudVeil.NumberNear * scale) / scale;
    }

    // The bars, the buildings' titles and the lines of gains shown over the world, on the screen: the number of a blow
    // at a foe rose onto the bar of the foe beyond it and hid its health and level ("36" on "Lv 4"), a crowd of blows at
    // the bear piled on its bar, a heal's "+50" stood on "Lakeside Tower", and a kill's "Exp+4" lay half hidden under
    // the "Meat × 2" that came with it.
    private static readonly List<Rect> s_Bars = [];

    // What a lane over a bar or a title weighs: more than every other number there together, so that a crowd of numbers
    // takes a lane on one another, a row higher, before one on what is read under them.
    private const int OnWhatIsRead = Capacity + 1;

    private int Met(Vector2 at, float width, string clip)
    {
        var met = 0;
        // From its middle as it is born up as far as its clip carries it, as wide as it pops and drifts: its own bar
        // hangs just below it.
        var scale = CurrCanvas.ScaleFactor;
        var across = width * PopScale + DriftOfOneClip;
        var path = new Rect((at.X - across / 2f) * scale, at.Y * scale, across * scale, Reach * scale);
        foreach (var bar in s_Bars)
        {
            if (bar.Overlaps(path))
                met += OnWhatIsRead;
        }
        foreach (var other in usingFlyText)
        {
            if (!other.IsUsing)
                continue;
            var there = other.Spot(CurrCanvas) + other.Lane;
            var apart = (width + other.Width) / 2f + (other.Clip == clip ? DriftOfOneClip : Drift);
            if (MathF.Abs(there.Y - at.Y) < Reach && MathF.Abs(there.X - at.X) < apart)
                met++;
        }
        return met;
    }

    private void GetOnceRecycle()
    {
        for (var i = usingFlyText.Count - 1; i >= 0; i--)
        {
            if (usingFlyText[i].IsUsing)
                continue;
            pooledFlyTexts.Enqueue(usingFlyText[i]);
            usingFlyText.RemoveAt(i);
        }
    }

    /// <summary>One floating number.</summary>
    private sealed class FlyText
    {
        private readonly SceneObject _CachedGo;
        private readonly ActorAnimCompoent _AnimCompoent;
        private readonly Label _text;
        private readonly FadeGroup _critIcon;
        private readonly FadeGroup _veil;
        private Vector2 _CachePos;
        private bool m_OnLeader;

        // How much of it the HUD leaves, kept from one step to the next (HudVeil.ByHud).
        private float m_ByHud = HudVeil.NotYetByHud;

        /// <summary>How far beside and above its spot it stands, on the canvas.</summary>
        public Vector2 Lane { get; private set; }

        /// <summary>The clip that carries it.</summary>
        public string Clip { get; private set; } = "";

        /// <summary>The width of its text, on the canvas.</summary>
        public float Width { get; private set; }

        public FlyText(SceneObject copy)
        {
            _CachedGo = copy;
            _AnimCompoent = copy.Require<ActorAnimCompoent>();
            _AnimCompoent.InitAnim(copy.GetInChildren<Animator>(includeInactive: true));
            _text = copy.Children[0].Require<Label>();
            _critIcon = _text.Object.Children[0].Require<FadeGroup>();
            _veil = copy.GetOrAdd<FadeGroup>();
        }

        public bool IsUsing => _CachedGo.ActiveSelf;

        /// <summary>Takes the text that it is to show, and answers its width.</summary>
        public float Measure(string displayNum)
        {
            _text.Text = displayNum;
            return _text.LaidOutSize().X;
        }

        public void Place(Vector2 lane, float width, string clip) => (Lane, Width, Clip) = (lane, width, clip);

        public void Show(Vector2 worldPos, bool onLeader)
        {
            (_CachePos, m_OnLeader, m_ByHud) = (worldPos, onLeader, HudVeil.NotYetByHud);
            _CachedGo.BringToFront();
            _CachedGo.SetActive(true);
        }

        public void PlayFlyText(HurtValueSpecialFlag flag)
        {
            _critIcon.Alpha = flag == HurtValueSpecialFlag.CRIT ? 1 : 0;
            _AnimCompoent.HandlePlayAnim(Clip, isLoop: false, onComplete: Hide);
        }

        public void RefreshPlayPos(Canvas canvas)
        {
            // A number over a creature at the window's edge is read whole: it slides back onto the screen.
            var rect = UIRect.Of(_CachedGo);
            rect.At = Spot(canvas) + Lane;
            var ink = HudVeil.InkOf(_text);
            var move = HudVeil.OntoScreen(ink);
            if (move != Vector2.Zero)
            {
                rect.At += move;
                ink = ink with { X = ink.X + move.X, Y = ink.Y + move.Y };
            }
            // Kept by its creature under the HUD, for want of a clear lane near it, it hides there whole: drawn on the
            // piece, "127" read as the wood counter's and "58" as the gold's, and the counter thinned for it let the art
            // through its own figures; half faded, "45" stood between Dungeon and Camp as if under them.
            // Its lane was chosen clear of the HUD where one near was (NumberClearOfHud), so it stands at the band's edge on
            // purpose.
            HudVeil.ApplyBesidePrices(
                _veil,
                ink,
                m_OnLeader ? null : HudVeil.LeaderFigure(canvas),
                ref m_ByHud,
                slid: true
            );
        }

        /// <summary>Where on the canvas the point that it is pinned to stands.</summary>
        public Vector2 Spot(Canvas canvas) => UIExtension.ScenePosToUIPos(_CachePos.WithZ(), canvas);

        private void Hide() => _CachedGo.SetActive(false);
    }
}
