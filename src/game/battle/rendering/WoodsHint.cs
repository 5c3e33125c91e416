using Game.Battle.Behavior.Team;

namespace Orvel;

/// <summary>
/// Tells a leader who keeps walking into the woods round the land, or who is brought up to one of their trees and left
/// there to chop it, why nothing is chopped there: the firs, shrubs and thicket trees are scenery, and only a tree that
/// stands on its own gives wood. A tree or a rock of his own that holds him says why it gives nothing: the tool it
/// wants, or that it has been felled and grows back.
/// </summary>
public static class WoodsHint
{
    /// <summary>"These woods are too thick to walk through or chop: go round them…".</summary>
    private const int WoodsTip = 40872;

    // Said as the woods first stop him, and then not again for this long where it was said: said at every bump it came
    // back over and over, over the team, for a player who had long since read it. Woods that stop him far from there,
    // in another part of the land, are told of again after a shorter while, as a player stopped there with no word
    // takes the way for shut. Once wood has come in since it was said, the player has found what gives it, and the
    // woods are told of again only after the long quiet, wherever they stop him, though he may since have spent it
    // all: at every part of the land it came three times to a player with wood to spare. Never told again, it left
    // players held at the woods' edge, minutes later, with no word of why.
    private const float QuietSeconds = 180f;
    private const float QuietElsewhereSeconds = 30f;
    private const float SamePlaceReach = 6f;

    // Nothing is said this near an end of the portal, which he walks onto past the woods' edge, nor while the team is
    // on its way through it.
    private const float PortalReach = 1.6f;

    // A scenery tree whose foot is this near the leader, and on the side it is pushed to, is what stops it.
    private const float Reach = 0.8f;
    private const float InFront = 0.3f;

    // Where the ground this far ahead of a held leader is off the walkable ground, the way is shut there; the woods
    // that shut it stand within the longer reach, their scatter's gaps at the edge included.
    private const float ShutAhead = 0.3f;
    private const float OnGround = 0.05f;
    private const float ShutWoodsReach = 1.5f;

    // Those further woods must stand about straight ahead (the cosine of the angle off the push): held at a pond's rim
    // with the woods off to one side, he was told of the woods, and took the open grass round the water for shut.
    private const float ShutWoodsInFront = 0.8f;

    // A leader let go this near a tree of the woods has been brought there to chop it; a bush is only brushed past.
    private const float RestReach = 0.6f;

    // Let go, he came at a tree that stands about this squarely ahead of his last steps (the cosine of the angle).
    private const float CameAt = 0.7f;

    /// <summary>The sprites that the map themes scatter over thickets, by name.</summary>
    private static readonly string[] s_Woods = ["fir", "shrub", "bush", "maple", "birch", "rowan"];

    private static readonly string[] s_Trees = ["fir", "maple", "birch", "rowan"];

    private static float s_SaidAt = float.NegativeInfinity;
    private static Vector2 s_SaidWhere;
    private static int s_SaidOfStart = -1;
    private static bool s_WoodSinceSaid;
    private static int s_HearsGainsOfStart = -1;

    /// <summary>"Already gathered: it grows back in a little while".</summary>
    private const int FelledTip = 40873;

    // A felled tree or rock is told of to a leader who walks at it, about this squarely (the cosine of the angle off
    // his way): one brushed in passing, as he slid along its side on his way by, is no attempt to gather it, and the
    // word came over a player who only walked past a spent rock.
    private const float FelledInFront = 0.9f;

    // A felled tree or rock is told of again after this long, or at once when it is another.
    private const float FelledQuietSeconds = 8f;

    // Let go among stumps, as where the team has just cleared a grove or a rock, he heard it at every stop: a let-go
    // tells of a felled one once in this long, whichever it is.
    private const float FelledRestQuietSeconds = 60f;

    private static EntityBase? s_FelledTold;
    private static float s_FelledToldAt = float.NegativeInfinity;
    private static int s_FelledOfStart = -1;

    /// <summary>
    /// The leader has just bumped into something while the player steers. A tree or a rock of his own that he cannot
    /// gather says why, at once: he stood against a maple with the keys held, his axe too weak for it, and heard
    /// nothing until he was let go.
    /// </summary>
    public static void OnBump(Vector2 leader, Vector2 push)
    {
        var way = Vector2.Normalize(push);
        if (IsTreeInSee.NearestWithin(leader, Reach, way, InFront) is { } standing)
        {
            IsHaveTools.TellIfLacking(standing, (Collect)standing.GetWillRender()!);
            return;
        }
        // Held at the woods' edge with a stump before him, he heard only that the stump grows back, and took the way
        // for shut with no reason: the woods that hold him are told of first. Where the ground ahead is shut, the
        // woods are looked for further in, as their scatter may leave a gap at the edge; and a stump, which stops no
        // one, is no reason for ground that is shut.
        var shut = WalkSurface.Nearest(leader + way * ShutAhead, OnGround) == null;
        var woods =
            WoodsAt(leader, way)
            || shut && WoodsNear(leader, way, ShutWoodsReach, s_Woods, ShutWoodsInFront).Kind != null;
        if (
            !woods
            && !shut
            && IsTreeInSee.NearestWithin(leader, Reach, way, FelledInFront, standing: false) is { } felled
        )
        {
            TellFelled(felled, anyQuiet: 0f);
            return;
        }
        if (!woods || IsQuiet(leader))
            return;
        Say(leader);
    }

    /// <summary>
    /// The player has steered the leader and let him go. Beside a tree of the woods, with nothing of his own to chop
    /// in reach, he would stand there with his axe and no word; the word comes at once. Only a tree on the side he was
    /// last steered to is one he was brought up to: let go with the woods beside or behind him, he only walked past
    /// their edge, and heard of them at every such stop.
    /// </summary>
    /// <param name="cameBy">The way he was last steered; zero for any side.</param>
    public static void OnRest(Vector2 leader, float cutReach, Vector2 cameBy = default)
    {
        if (IsTreeInSee.CrownWithin(leader, cutReach) != null)
            return;
        // Brought up to a tree that was felled, he would stand at its stump and do nothing. Let go under the woods'
        // trees with a stump further off, he heard only of the stump, which he was not at: the trees over him are
        // told of first.
        var (kind, under) = WoodsNear(leader, cameBy, RestReach, s_Trees, alongTrunk: true, anyWill: false, CameAt);
        var felled = IsTreeInSee.NearestWithin(leader, cutReach, Vector2.Zero, 0f, standing: false);
        if (felled != null && (kind == null || DistanceTo(felled, leader) < under))
        {
            TellFelled(felled, FelledRestQuietSeconds);
            return;
        }
        if (kind == null || IsQuietAtRest(leader, kind))
            return;
        if (Say(leader))
            s_KindToldAt[kind] = Clock.Time;
    }

    // Let go beside a tree of the woods, he hears of its kind once in a long while, and of any kind once in a short
    // one: held to the bumps' long quiet once wood had come in, a player stood under the autumn trees of the wilds for
    // half a minute at a time, again and again, with his axe and no word of why nothing was chopped.
    private const float RestQuietSeconds = 45f;
    private const float KindQuietSeconds = 150f;

    private static readonly Dictionary<string, float> s_KindToldAt = [];
    private static int s_KindsOfStart = -1;

    private static bool IsQuietAtRest(Vector2 leader, string kind)
    {
        if (s_KindsOfStart != Clock.Starts)
        {
            s_KindsOfStart = Clock.Starts;
            s_KindToldAt.Clear();
        }
        var saidLately = s_SaidOfStart == Clock.Starts && Clock.Time - s_SaidAt < RestQuietSeconds;
        var kindLately = s_KindToldAt.TryGetValue(kind, out var told) && Clock.Time - told < KindQuietSeconds;
        return saidLately || kindLately || IsNearPortal(leader);
    }

    // The point of a tree of the woods nearest a spot, taken as a line from its foot up to its top, as a tree of his
    // own is: let go under the crowns at the woods' edge, their feet a step further in, he heard nothing of them.
    private static Vector2 NearestPartOf(SpriteRenderer tree, Vector2 spot)
    {
        var foot = tree.Object.Position.XY();
        var top = tree.Sprite!.Bounds.Max.Y * tree.Object.LocalScale.Y;
        return new(foot.X, Math.Clamp(spot.Y, foot.Y, foot.Y + MathF.Max(0f, top)));
    }

    private static float DistanceTo(EntityBase collectable, Vector2 spot) =>
        Vector2.Distance(((Collect)collectable.GetWillRender()!).NearestPartTo(spot), spot);

    /// <summary>Says the woods' word where it can show; returns whether it was said.</summary>
    private static bool Say(Vector2 leader)
    {
        // A word that a fight, a form or an unread deal keeps from showing is not said, and keeps nothing quiet: kept
        // quiet from then, the woods held him for minutes after with no word at all.
        if (!FormTips.CanTellWorld(overFight: false))
            return false;
        (s_SaidAt, s_SaidWhere, s_SaidOfStart, s_WoodSinceSaid) = (Clock.Time, leader, Clock.Starts, false);
        if (s_HearsGainsOfStart != Clock.Starts)
        {
            s_HearsGainsOfStart = Clock.Starts;
            GameEntry.Event.Common.AddEventListener(CommonEventDefine.GotItem, OnGain);
        }
        UIExtension.ShowWorldHintTips(WoodsTip);
        return true;
    }

    // Told of a felled one, quiet for a while at the same one, and for anyQuiet at any.
    private static void TellFelled(EntityBase felled, float anyQuiet)
    {
        var since =
            s_FelledOfStart == Clock.Starts && Clock.Time >= s_FelledToldAt
                ? Clock.Time - s_FelledToldAt
                : float.PositiveInfinity;
        if (since < anyQuiet || felled == s_FelledTold && since < FelledQuietSeconds)
            return;
        if (!FormTips.CanTellWorld(overFight: false))
            return;
        (s_FelledTold, s_FelledToldAt, s_FelledOfStart) = (felled, Clock.Time, Clock.Starts);
        UIExtension.ShowWorldHintTips(FelledTip);
    }

    private static void OnGain(object? gain) =>
        s_WoodSinceSaid |= gain is KeyValuePair<int, int> { Key: (int)Game.ItemModule.ItemDefine.ItemUpdateType.Wood };

    private static bool IsQuietAfterSaying(Vector2 leader) =>
        s_SaidOfStart == Clock.Starts
        && Clock.Time - s_SaidAt
            < (
                s_WoodSinceSaid || Vector2.Distance(leader, s_SaidWhere) < SamePlaceReach
                    ? QuietSeconds
                    : QuietElsewhereSeconds
            );

    private static bool IsQuiet(Vector2 leader) => IsQuietAfterSaying(leader) || IsNearPortal(leader);

    private static bool IsNearPortal(Vector2 leader)
    {
        if (TeleportMgr.Instance.IsUnderWay)
            return true;
        foreach (var port in (ReadOnlySpan<EntityBase?>)[TeleportMgr.Instance.PortHome, TeleportMgr.Instance.PortWild])
        {
            if (port?.GetGameObj() is { IsActive: true } && Vector2.Distance(port.GetPosition(), leader) < PortalReach)
                return true;
        }
        return false;
    }

    private static bool WoodsAt(Vector2 leader, Vector2 push) => WoodsAt(leader, push, Reach, s_Woods);

    /// <summary>Whether scenery of the woods stands within a reach of a spot, where it hides what stands there.</summary>
    public static bool WoodsWithin(Vector2 spot, float reach) => WoodsAt(spot, Vector2.Zero, reach, s_Woods);

    /// <param name="push">The side the leader is pushed to; zero for any side.</param>
    private static bool WoodsAt(Vector2 leader, Vector2 push, float reach, string[] kinds) =>
        WoodsNear(leader, push, reach, kinds, alongTrunk: false, anyWill: true).Kind != null;

    private static (string? Kind, float Distance) WoodsNear(
        Vector2 spot,
        Vector2 push,
        float reach,
        string[] kinds,
        float inFront
    ) => WoodsNear(spot, push, reach, kinds, alongTrunk: false, anyWill: true, inFront);

    /// <summary>
    /// One walk of the scenery shown for the woods of those kinds within a reach of a spot, on the side it is pushed to
    /// where a push is given: the kind of the nearest and how far it is, or of the first met where any will do. Each is
    /// measured to its foot, or along its trunk and crown to the point nearest the spot. The scenery is walked by index
    /// and keeps nothing: a village's is thousands of sprites, asked of at every bump and rest.
    /// </summary>
    private static (string? Kind, float Distance) WoodsNear(
        Vector2 spot,
        Vector2 push,
        float reach,
        string[] kinds,
        bool alongTrunk,
        bool anyWill,
        float inFront = InFront
    )
    {
        var found = new Found { Best = reach };
        var ask = new Ask(spot, push, kinds, alongTrunk, anyWill, inFront);
        var scenes = Scene.Loaded;
        for (var i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].Roots;
            for (var j = 0; j < roots.Count; j++)
            {
                if (roots[j].ActiveSelf && Under(roots[j], in ask, ref found))
                    return (found.Kind, found.Best);
            }
        }
        return (found.Kind, found.Best);
    }

    private readonly record struct Ask(
        Vector2 Spot,
        Vector2 Push,
        string[] Kinds,
        bool AlongTrunk,
        bool AnyWill,
        float InFront
    );

    private struct Found
    {
        public string? Kind;
        public float Best;
    }

    // Whether one was found to end the walk on.
    private static bool Under(SceneObject node, in Ask ask, ref Found found)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
                continue;
            if (
                child.Name == "Scenery"
                && child.Get<SpriteRenderer>() is { Sprite.Name: { } name } tree
                && KindOf(name, ask.Kinds) is { } of
                && child.Position.XY() - ask.Spot is var toward
                && (ask.Push == Vector2.Zero || Vector2.Dot(Vector2.Normalize(toward), ask.Push) > ask.InFront)
                && (ask.AlongTrunk ? Vector2.Distance(NearestPartOf(tree, ask.Spot), ask.Spot) : toward.Length())
                    is var apart
                && apart < found.Best
            )
            {
                (found.Kind, found.Best) = (of, apart);
                if (ask.AnyWill)
                    return true;
            }
            if (Under(child, in ask, ref found))
                return true;
        }
        return false;
    }

    private static string? KindOf(string sprite, string[] kinds)
    {
        foreach (var woods in kinds)
        {
            // A kind's sprite is named by it alone or followed by "-" and its variant.
            if (
                sprite.StartsWith(woods, StringComparison.Ordinal)
                && (sprite.Length == woods.Length || sprite[woods.Length] == '-')
            )
                return woods;
        }
        return null;
    }
}
