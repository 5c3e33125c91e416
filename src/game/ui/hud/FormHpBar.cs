using R3;
using static FormHpBar.HpBar;

/// <summary>Shows a bar over each hero and monster whose health or shield has lately changed.</summary>
public partial class FormHpBar : UIFormBase
{
    public const int BossQuality = 3;

    /// <summary>Whether a creature is a boss, drawn under a boss's bar.</summary>
    public static bool IsBoss(Creature creature) => creature.GetQuality() == BossQuality;

    private const float IdleSeconds = 5f;
    private const int FramesBetweenRecycles = 10;
    private const int FullShieldAbove = 10;
    private const int EliteQuality = 2;

    [Authored]
    private HpBar hpChild = null!;

    [Authored]
    private HpBar hpChildForBoss = null!;

    [Authored]
    private HpBar hpChildForFields = null!;

    [Authored]
    private HpBar hpChildForElite = null!;

    private static FormHpBar? s_Shown;

    private readonly List<HpBar> usingBars = [];
    private readonly Dictionary<HpBarType, Queue<HpBar>> pooledBars = Enum.GetValues<HpBarType>()
        .ToDictionary(type => type, _ => new Queue<HpBar>());
    private int lastRecycleFrame;

    /// <summary>
    /// Adds the screen boxes of the bars that show over the world, with their levels; of the foes' alone for
    /// <paramref name="foesOnly"/>, as the team's go with the leader wherever he is.
    /// </summary>
    public void AddShown(List<Rect> boxes, bool foesOnly = false)
    {
        foreach (var bar in usingBars)
        {
            if (foesOnly && bar.EntitySelf is not { CreateType: CreateType.Monster })
                continue;
            if (bar.Object.IsActive && bar.Shown is { } box)
                boxes.Add(box);
        }
    }

    // Asked every frame for the leader's bar, so a plain loop rather than a search through a capturing predicate.
    public HpBar? FindHpBar(int uid)
    {
        foreach (var bar in usingBars)
        {
            if (bar.CurId == uid)
                return bar;
        }
        return null;
    }

    public HpBar GetHpBar(int uid, HpBarType hpBarType)
    {
        if (usingBars.Find(bar => bar.CurId == uid && bar.HpBarStyle == hpBarType) is { } shown)
            return shown;
        if (!pooledBars[hpBarType].TryDequeue(out var free))
            free = TemplateOf(hpBarType).CopyObject(Object);
        free.InitHpBar(hpBarType);
        free.CurId = uid;
        free.Show();
        usingBars.Add(free);
        return free;
    }

    public void SetHpBar(HpBar hpBar, float percent) => hpBar.FillAmount(percent);

    public void SetLevel(int changeId, HpBarType hpType, int level) => GetHpBar(changeId, hpType).SetLevel(level);

    public void RecycleImmediatly() => RecycleOlderThan(float.MaxValue);

    public void GetOnceRecycle() => RecycleOlderThan(Clock.Time - IdleSeconds);

    public void RecycleUsingBar(HpBar bar)
    {
        usingBars.Remove(bar);
        pooledBars[bar.HpBarStyle].Enqueue(bar);
        bar.CurId = -1;
        bar.Hide();
    }

    /// <summary>Whether a monster's bar is up, which it is for a while after the monster hurts or is hurt.</summary>
    public static bool IsFightOn => IsFightOnWithin(null, 0f);

    /// <summary>Whether a monster within <paramref name="radius"/> of <paramref name="point"/> has its bar up.</summary>
    public static bool IsFightOnWithin(Vector2? point, float radius)
    {
        if (!s_Shown.Exists() || !s_Shown.IsActive)
            return false;
        foreach (var bar in s_Shown.usingBars)
        {
            if (
                bar.EntitySelf is { CreateType: CreateType.Monster, WillRemove: false } foe
                && foe.IsAlive()
                && (point is not { } at || Vector2.Distance(foe.GetPosition(), at) <= radius)
            )
                return true;
        }
        return false;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        s_Shown = this;
        this.Listen(CommonEventDefine.HpChange, OnHpChange);
        GameEntry.Event.AddEventListener(EventName.DungeonTurnFinish, OnDungeonTurnFinish);
        GameEntry.WorldMgr.IsEnterFinished.Where(isIn => isIn).Subscribe(_ => RecycleImmediatly()).EndWith(this);
    }

    protected override void OnLateStep()
    {
        s_Placed.Clear();
        s_KeptOff.Clear();
        // The faces of the team as drawn, which a foe's bar never lies on.
        HudVeil.AddTeamFigures(s_KeptOff, headsOnly: true);
        PlacingOrder(usingBars, s_Order);
        var foes = 0;
        for (var i = 0; i < s_Order.Count; i++)
        {
            var bar = s_Order[i];
            bar.Follow(CurrCanvas, s_Placed, s_KeptOff, foes);
            bar.ShownPlace = bar.Shown != null ? i : -1;
            if (bar.Shown != null && bar.EntitySelf is { CreateType: CreateType.Monster })
                foes++;
        }
        s_Order.Clear();
        if (++lastRecycleFrame < FramesBetweenRecycles)
            return;
        lastRecycleFrame = 0;
        GetOnceRecycle();
    }

    protected override void OnDestroyed() =>
        GameEntry.Event.RemoveEventListener(EventName.DungeonTurnFinish, OnDungeonTurnFinish);

    // The bars placed so far this step, which the next one stands clear of; and what a foe's bar keeps off besides them,
    // the faces of the team and the bars placed.
    private static readonly List<Rect> s_Placed = [];
    private static readonly List<Rect> s_KeptOff = [];

    /// <summary>
    /// The most foes' bars shown at once, the nearest the leader's; a boss's is shown whatever the rest. Up to four bars
    /// with their levels stood on one spot over the leader and each other, where the foes bunched on the team, and
    /// none could be read.
    /// </summary>
    public const int MostFoesShown = 3;

    /// <summary>
    /// Whether a foe's bar placed at <paramref name="box"/> shows: while fewer than <see cref="MostFoesShown"/> foes'
    /// bars show before it, and it meets nothing it keeps off (<paramref name="keptOff"/>, the team's faces and the bars
    /// placed). A foe's bar across a mate's face hid the face and read as the mate's own; it folds until its foe steps
    /// clear of him.
    /// </summary>
    public static bool FoeShows(Rect box, ReadOnlySpan<Rect> keptOff, int foesShown) =>
        foesShown < MostFoesShown && StandsClear(box, keptOff);

    /// <summary>
    /// How far up a bar at <paramref name="box"/> goes, in the box's units, to stand clear over the bars already placed:
    /// two foes side by side had their bars and levels drawn on one spot, read as "Lv 4Lv 4". It stands on the first it
    /// meets, then on the next, a few times at most, so that a crowd of foes is a stack and not a tower.
    /// </summary>
    public static float LiftClear(Rect box, ReadOnlySpan<Rect> placed)
    {
        var lift = 0f;
        for (var i = 0; i < MaxLifts; i++)
        {
            var over = box with { Y = box.Y + lift };
            var top = float.NegativeInfinity;
            foreach (var other in placed)
            {
                if (other.Overlaps(over))
                    top = MathF.Max(top, other.YMax);
            }
            if (float.IsNegativeInfinity(top))
                return lift;
            lift = top - box.Y;
        }
        return lift;
    }

    // Beyond this many bars stacked on one spot the crowd's further bars wait out of sight rather than climb away.
    private const int MaxLifts = 3;

    /// <summary>
    /// Whether a bar at <paramref name="box"/> meets none of those placed. A foe's bar that still meets one after its
    /// lifts is not shown: drawn on the stack, the bars of foes bunched by a mate read as one heap with their levels and
    /// the blows' numbers, and none could be told from another. The nearest foes have the first places.
    /// </summary>
    public static bool StandsClear(Rect box, ReadOnlySpan<Rect> placed)
    {
        foreach (var other in placed)
        {
            if (other.Overlaps(box))
                return false;
        }
        return true;
    }

    // The heroes' bars first, as they go with the team, then the foes' whose bars showed the last frame, in the places
    // they had, then the others' from the leader outward: where the stack has no room left, it is the far foe's bar
    // that waits, not the one of the foe he fights. Sorted afresh by distance alone each frame, foes bunched at nearly
    // one distance from him swapped places as they stepped, and their bars showed and hid by turns.
    private static void PlacingOrder(List<HpBar> bars, List<HpBar> order)
    {
        order.Clear();
        var at = GameEntry.WorldMgr.TeamMgr.Camptain?.GetPosition() ?? Vector2.Zero;
        foreach (var bar in bars)
        {
            var key = PlacingKey(bar, at);
            var place = order.Count;
            while (place > 0 && PlacingKey(order[place - 1], at).CompareTo(key) > 0)
                place--;
            order.Insert(place, bar);
        }
    }

    private static (int Band, float Within) PlacingKey(HpBar bar, Vector2 leader) =>
        bar.EntitySelf is { CreateType: CreateType.Monster } foe
            ? bar.ShownPlace >= 0
                ? (1, bar.ShownPlace)
                : (2, Vector2.DistanceSquared(foe.GetPosition(), leader))
            : (0, 0f);

    private static readonly List<HpBar> s_Order = [];

    private HpBar TemplateOf(HpBarType type) =>
        type switch
        {
            HpBarType.BossHP => hpChildForBoss,
            HpBarType.SheildHP => hpChildForFields,
            HpBarType.Elite => hpChildForElite,
            _ => hpChild,
        };

    private void OnDungeonTurnFinish(object? userData) => RecycleImmediatly();

    private void OnHpChange(object? userData)
    {
        var change = (int[])userData!;
        var (uid, current, maximum, shield) = (change[0], change[1], change[2], change[3]);
        // A new monster may have the uid of one that is gone, and must not wait for the old bar to time out.
        while (FindHpBar(uid) is { EntitySelf: null } orphan)
            RecycleUsingBar(orphan);
        var shown = FindHpBar(uid);
        var entity = shown?.EntitySelf ?? CreatureHelper.FindEntity(uid);
        if (entity is not { CreateType: CreateType.Monster or CreateType.Team })
            return;

        if (shield >= 1)
            SetHpBar(GetHpBar(uid, HpBarType.SheildHP), shield > FullShieldAbove ? 1 : 0);
        if (entity.WillRemove || entity.GetWillRender() is not Creature creature)
        {
            shown?.Hide();
            return;
        }
        var isMonster = entity.CreateType == CreateType.Monster;
        var type = creature.GetQuality() switch
        {
            EliteQuality when isMonster => HpBarType.Elite,
            BossQuality when isMonster => HpBarType.BossHP,
            _ => HpBarType.NormalHP,
        };
        SetHpBar(GetHpBar(uid, type), (float)current / maximum);
        SetLevel(uid, type, isMonster ? entity.GetRoleRow().Level : 0);
    }

    private void RecycleOlderThan(float time)
    {
        for (var i = usingBars.Count - 1; i >= 0; i--)
        {
            if (usingBars[i].LastEffectedTime < time)
                RecycleUsingBar(usingBars[i]);
        }
    }
}
