using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>
/// What a pop-up over the world (a toast, a find's line, the level card, the news strip) keeps clear of: what the
/// player reads and walks by in the world while it lasts. One list, so that no pop-up keeps off a thing another lies on.
/// </summary>
public static class PopUpClear
{
    private static readonly FrameGathered<Rect> s_Marks = new(Gather);
    private static readonly List<Rect> s_Must = [];
    private static readonly List<Rect> s_May = [];
    private static int s_Prices;
    private static int s_Hud;
    private static (int From, int To) s_Faces;

    /// <summary>
    /// The screen boxes this frame of the prices' figures where they are drawn, beside their plates too when the HUD
    /// moved them; the leader's head with what stands over it; the faces of his mates, of the townsfolk and of a caged
    /// hero; the speech bubbles over them and over the buildings, which a refusal beside one explains; the mission's
    /// arrow; and, while a look shows a goal, that goal.
    /// </summary>
    public static ReadOnlySpan<Rect> Marks => s_Marks.Now;

    /// <summary>Says that the marks have moved this frame, so that the next ask gathers them where they now stand.</summary>
    public static void Moved() => s_Marks.Forget();

    /// <summary>
    /// Says that what is about to be said over the world refuses the player at a price: while the word lasts, the price
    /// is kept clear of at all costs, as the one he stands at is. "Stand on its price" lay over the plate it spoke of.
    /// </summary>
    public static void Refusing(TileUnitUI price)
    {
        (s_Refused, s_RefusedAt) = (price, Clock.Time);
        Moved();
    }

    // The price a word over the world refused the player at, and when; kept clear of for as long as such a word shows.
    private static TileUnitUI? s_Refused;
    private static float s_RefusedAt;
    private const float RefusalSeconds = 4f;

    private static Rect? RefusedBox =>
        s_Refused.Exists()
        && s_Refused is { } price
        && Clock.Time - s_RefusedAt is >= 0f and < RefusalSeconds
        && price.Object.IsActive
        && price.Veil.Alpha > 0f
            ? price.ShownBounds
            : null;

    /// <summary>The prices' figures and the pads' needs of the <see cref="Marks"/>, which are held and walked to.</summary>
    public static ReadOnlySpan<Rect> Prices => Marks[..s_Prices];

    /// <summary>The others of the <see cref="Marks"/>: the leader's head, the faces about him, the bubbles, the arrow, a look's goal.</summary>
    public static ReadOnlySpan<Rect> Guides => Marks[s_Prices..];

    /// <summary>The faces of the <see cref="Marks"/> but the leader's: his mates', the townsfolk's, a caged hero's.</summary>
    public static ReadOnlySpan<Rect> Faces => Marks[s_Faces.From..s_Faces.To];

    /// <summary>
    /// What every pop-up over the world keeps clear of at all costs while some spot on the screen lets it, as it keeps
    /// clear of the leader with his bars and the foes he fights: the HUD's controls, the mission's arrow and a look's
    /// goal, the price or the needs he stands at, which he reads as he pays or is refused, and the price that a look
    /// shows or the arrow marks, which the tips and cards speak of.
    /// </summary>
    public static ReadOnlySpan<Rect> MustClear
    {
        get
        {
            _ = Marks;
            return CollectionsMarshal.AsSpan(s_Must);
        }
    }

    /// <summary>
    /// The <see cref="MustClear"/> but the HUD's controls, for a pop-up that finds its own way round the HUD: the arrow,
    /// a look's goal, the price or needs he stands at.
    /// </summary>
    public static ReadOnlySpan<Rect> Held => MustClear[s_Hud..];

    /// <summary>
    /// What a pop-up keeps clear of only where a spot clear of <see cref="MustClear"/> lets it: the other prices, the
    /// faces, the bubbles and the titles of the buildings and portals. Many and spread over the world, kept off as hard
    /// as the HUD they left no spot on a crowded screen but on him.
    /// </summary>
    public static ReadOnlySpan<Rect> MayClear
    {
        get
        {
            _ = Marks;
            return CollectionsMarshal.AsSpan(s_May);
        }
    }

    /// <summary>Whether a pop-up standing at this box lies on any of the <see cref="Marks"/>.</summary>
    public static bool LiesOnMarks(Rect box) => LiesOn(box, Marks);

    /// <summary>Whether a box lies on any of those given.</summary>
    public static bool LiesOn(Rect box, ReadOnlySpan<Rect> marks)
    {
        foreach (var mark in marks)
        {
            if (box.Overlaps(mark))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a pop-up that has lain on the marks since <paramref name="overSince"/> (infinity while it lay on none)
    /// moves now, and when it has lain on them from, after this frame. Something the view only carries past under it
    /// leaves it where it is read; what stays under it for <see cref="MoveAfter"/> is uncovered.
    /// </summary>
    public static bool MovesOff(bool lies, float now, ref float overSince)
    {
        if (!lies)
        {
            overSince = float.PositiveInfinity;
            return false;
        }
        if (float.IsPositiveInfinity(overSince))
            overSince = now;
        if (now - overSince < MoveAfter)
            return false;
        overSince = float.PositiveInfinity;
        return true;
    }

    /// <summary>Seconds that a mark stays under a pop-up before the pop-up moves off it.</summary>
    public const float MoveAfter = 0.3f;

    /// <summary>
    /// How far up the screen a card over the world moves, or down for a negative height, to stand at its spot
    /// (<see cref="CardSpot"/>): its box is what is read of it, <paramref name="read"/> on the screen, tried first where
    /// it stood the frame before, <paramref name="stoodAt"/>, so that it does not leap to and fro over a price that
    /// moves.
    /// </summary>
    /// <param name="share">The share of its size that the card is to be shown at, so as to find room.</param>
    public static float CardRise(ReadOnlySpan<SceneObject> read, bool takesTaps, ref float? stoodAt, out float share)
    {
        var card = BoxOf(read);
        var tried = stoodAt is { } before ? card with { Y = before - card.Height / 2f } : card;
        var y = CardSpot(tried, takesTaps, out share);
        stoodAt = y;
        return y - card.Center.Y;
    }

    /// <summary>
    /// The least share of its size that a level's card shrinks to, to find room clear of the HUD, him and the prices
    /// before it gives up the joystick's resting place: at the start the card lay on the stick for want of 16 pixels
    /// under him. Its words still read whole at that.
    /// </summary>
    public const float LeastCardShare = 0.8f;

    private const float ShareStep = 0.05f;

    /// <summary>The screen box of a card's parts together.</summary>
    public static Rect BoxOf(ReadOnlySpan<SceneObject> parts)
    {
        var box = UIRect.Of(parts[0]).WorldBounds;
        foreach (var part in parts[1..])
            box = box.Union(UIRect.Of(part).WorldBounds);
        return box;
    }

    /// <summary>
    /// The height of the centre for a card over the world (a level reached, a feature unlocked) meant to stand at its
    /// box: the one rule, searched as a tip's spot is (<see cref="TipSpots.Clear"/>). Never on the leader with the foes
    /// he fights, the foes' bars, the arrow, a look's goal or the price he pays at; off the other prices, the faces, the
    /// bubbles and the titles where a spot lets it; and off the HUD at all costs, its mission panel and dock.
    /// A card whose dim takes every tap keeps off him and the fight as well, though the steering stops while it is up:
    /// laid on him, "Unlocked: Teleport home" ran across his head and his mates', the very team it spoke to. It gives up
    /// only the dimmed dock for him, never the top of the HUD, where "New feature: Equipment" lay on the mission panel
    /// and the counters.
    /// </summary>
    public static float CardSpot(Rect card, bool takesTaps, out float share)
    {
        share = 1f;
        var drops = FormDrops.Current;
        var (fight, leader) = (drops?.FightInSight(), drops?.LeaderInSight());
        // A card keeps off the whole HUD whether or not its dim takes taps: a level's let over the stick, and a
        // feature's over the mission panel and the counters, read as one heap with them. Only a level's card, which
        // takes no taps, gives up the joystick's resting place when no spot clear of it and of him is left, as in a
        // dungeon's narrow floor, or of it and the prices: the stick is held through it, and the player steers him and
        // pays by sight. A face, a bubble or a title is no reason to: for a mate's face beside him the card lay on the
        // stick in the middle of a fight.
        var y = CardSpotKeeping(card, FormTopBar.Covers.Length, fight, leader, drops);
        if ((leader ?? fight) is not { } him)
            return y;
        if (takesTaps)
        {
            // Its dim takes every tap, the dock's and the stick's with them, which wait under it: with no room for the
            // whole card between him and the HUD, it gives up the bottom of the HUD before him, never the top rows and
            // the mission panel.
            if (StandsClear(card, y, him))
                return y;
            var overDock = CardSpotKeeping(card, FormTopBar.TopCovers.Length, fight, leader, drops);
            return StandsClear(card, overDock, him) ? overDock : y;
        }
        var clear = StandsClear(card, y, him);
        if (clear && !LiesOn(card with { Y = y - card.Height / 2f }, Prices))
            return y;
        // A little smaller, it may find room clear of them all, as between him and the stick or the mission panel.
        for (var smaller = 1f - ShareStep; smaller >= LeastCardShare - ShareStep / 2f; smaller -= ShareStep)
        {
            var small = Rect.Around(card.Center, card.Size * smaller);
            var at = CardSpotKeeping(small, FormTopBar.Covers.Length, fight, leader, drops);
            if (StandsClear(small, at, him) && !LiesOn(small with { Y = at - small.Height / 2f }, Prices))
            {
                share = smaller;
                return at;
            }
        }
        // Nor on a price that he reads, when the stick's place leaves it free.
        var overStick = CardSpotKeeping(card, FormTopBar.LookCovers.Length, fight, leader, drops);
        var free = StandsClear(card, overStick, him) && !LiesOn(card with { Y = overStick - card.Height / 2f }, Prices);
        return !clear || free ? overStick : y;
    }

    // The spot keeping off the HUD's first covers at all costs, the rest where a spot lets it.
    private static float CardSpotKeeping(Rect card, int hudKept, Rect? fight, Rect? leader, FormDrops? drops)
    {
        s_CardMust.Clear();
        s_CardMay.Clear();
        s_CardMust.AddRange(Held);
        if (GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } bars)
            bars.AddShown(s_CardMust, foesOnly: true);
        var hud = FormTopBar.Covers;
        s_CardMust.AddRange(hud[..hudKept]);
        s_CardMay.AddRange(hud[hudKept..]);
        s_CardMay.AddRange(MayClear);
        // The lines and hints up are read as the card comes: the level's ribbon lay on a reward's lines.
        FormTips.AddLinesShown(s_CardMay);
        FormTips.AddHintsShown(s_CardMay);
        var y = Spot(fight ?? leader);
        // With no spot clear of the whole fight, clear of him alone: the foes about him filled a dungeon's floor.
        if (fight is { } all && leader is { } him && !StandsClear(card, y, all))
        {
            var closer = Spot(him);
            if (StandsClear(card, closer, him))
                return closer;
        }
        return y;

        float Spot(Rect? figure) =>
            TipSpots.Clear(
                card,
                s_NoForms,
                s_CardMust,
                s_NoButtons,
                figure: figure,
                softCovers: s_CardMay,
                pointer: drops?.PointedOnScreen
            );
    }

    // Whether a card at this height stands off the figure and all that the last spot kept off at all costs.
    private static bool StandsClear(Rect card, float at, Rect figure)
    {
        var box = card with { Y = at - card.Height / 2f };
        return !box.Overlaps(figure) && !LiesOn(box, CollectionsMarshal.AsSpan(s_CardMust));
    }

    private static readonly List<Rect> s_CardMust = [];
    private static readonly List<Rect> s_CardMay = [];
    private static readonly List<Rect> s_NoButtons = [];
    private static readonly Rect s_NoForms = new(-1f, -1f, 0f, 0f);

    /// <summary>
    /// The places of the <see cref="MayClear"/>: the chest, cage, tent, house, tower or pad he stands beside, the goal he
    /// is led to. The level's card stood on the chest he had walked up to, and the lines of a find on the pads.
    /// </summary>
    public static ReadOnlySpan<Rect> PlacesBeside
    {
        get
        {
            _ = Marks;
            return CollectionsMarshal.AsSpan(s_May)[s_Places..];
        }
    }

    private static int s_Places;

    // Last in the list, so that they can be told apart from the titles and faces before them.
    private static void AddPlacesBeside()
    {
        s_Places = s_May.Count;
        foreach (var seen in HudVeil.Seen)
        {
            if (seen.Kind != HudVeil.SeenKind.Figure && seen.ActedOn > 0f)
                s_May.Add(seen.Box);
        }
    }

    private static void Gather()
    {
        s_Marks.Items.Clear();
        s_Must.Clear();
        s_May.Clear();
        s_Must.AddRange(FormTopBar.Covers);
        s_Hud = s_Must.Count;
        var stoodAt = DropItemTileUI.StoodAtBox ?? FormDrops.NeedsRead;
        // The price a look shows or the arrow marks is read as the one he stands at is: 'Open this cloud first…' stood
        // on the very plate it spoke of, under the arrow.
        var named = DropItemTileUI.NamedBox;
        foreach (var price in DropItemTileUI.Read)
        {
            if (DropItemTileUI.LiftedInFight.Contains(price))
                continue;
            s_Marks.Items.Add(price);
            if (
                (stoodAt is not { } read || !price.Overlaps(read)) && (named is not { } shown || !price.Overlaps(shown))
            )
                s_May.Add(price);
        }
        // A pad's needs are read and walked to as a price is: 'Paid Wood x12' stood on the new tent's, and a find's line
        // on the ruin's.
        if (FormDrops.Current is { } pads)
        {
            var from = s_Marks.Items.Count;
            pads.AddNeedsShown(s_Marks.Items);
            for (var i = from; i < s_Marks.Items.Count; i++)
            {
                if (stoodAt is not { } read || !s_Marks.Items[i].Overlaps(read))
                    s_May.Add(s_Marks.Items[i]);
            }
        }
        if (stoodAt is { } his)
            s_Must.Add(his);
        if (named is { } pointed)
            s_Must.Add(pointed);
        if (RefusedBox is { } refused)
            s_Must.Add(refused);
        s_Prices = s_Marks.Items.Count;
        s_Faces = (s_Prices, s_Prices);
        if (FormDrops.Current is { } drops)
        {
            drops.AddLeaderHead(s_Marks.Items);
            s_Faces.From = s_Marks.Items.Count;
            drops.AddFacesInSight(s_Marks.Items);
            s_Faces.To = s_Marks.Items.Count;
            drops.AddBubblesShown(s_Marks.Items);
            s_May.AddRange(CollectionsMarshal.AsSpan(s_Marks.Items)[s_Faces.From..]);
            drops.AddTitlesShown(s_May);
            if (drops.ArrowOnScreen is { } arrow)
            {
                s_Marks.Items.Add(arrow);
                s_Must.Add(arrow);
            }
        }
        AddPlacesBeside();
        if (EntityMgr.Instance.InDirectionMode)
        {
            s_Marks.Items.AddRange(FormTopBar.SoughtOnScreen);
            s_Must.AddRange(FormTopBar.SoughtOnScreen);
        }
    }
}
