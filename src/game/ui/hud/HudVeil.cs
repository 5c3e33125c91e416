using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>
/// Fades what the world overlay only shows, building titles, the needs over a building's pad, hit-point bars with their
/// levels and floating numbers, as it comes near the HUD and its joystick, so that none of it is read under the HUD or
/// mistaken for part of it. Cloud prices, which are held as well as read, are moved clear instead, of the HUD and of the
/// pads' needs (<see cref="PriceSpots"/>), and a building title, a bar or a number gives way in turn to the prices, which
/// matter more where they meet. A title gives way to the leader too, and a pad's needs turn see-through over it. Nothing
/// is left for the screen's edge to cut: a title slides back onto the screen, and a label painted on the ground fades
/// first.
/// </summary>
public static class HudVeil
{
    /// <summary>How near to the HUD a widget starts to fade; it is gone once it touches.</summary>
    public const float FadeBand = 36f;

    /// <summary>How near to a price or the leader a building title starts to fade; a title beside them stays.</summary>
    public const float WorldFadeBand = 12f;

    /// <summary>1 for a box at least <paramref name="band"/> from every cover, 0 for one that touches a cover.</summary>
    public static float Opacity(ReadOnlySpan<Rect> covers, Rect box, float band = FadeBand)
    {
        var nearest = band;
        foreach (var cover in covers)
            nearest = MathF.Min(nearest, Apart(cover, box));
        return nearest / band;
    }

    /// <summary>
    /// How far a world label keeps from every HUD control and caption: twice the band of a bar or a number, since a name
    /// in the same ink as the side buttons' captions, hung 50 below one, read as a second caption of that button
    /// ('家园' under '训练营', '家园传送塔' under '地图').
    /// </summary>
    public const float TitleRoom = 2f * FadeBand;

    /// <summary>
    /// How far two world labels keep apart: nearer, "回家" and '训练营' on one row read as one line, and the map's "Home"
    /// and "Home Tower" as one name.
    /// </summary>
    public const float LabelsApart = 24f;

    private static readonly List<Rect> s_Room = [];

    /// <summary>
    /// The one rule for where a world label is drawn, a building's, a tower's or a portal's name, and how much of it
    /// shows, eased from <paramref name="was"/> over <paramref name="seconds"/>: it slides wholly onto the screen and
    /// <see cref="TitleRoom"/> clear of the HUD as far as what it names lets it (<paramref name="named"/>, null for a
    /// label over nothing drawn), then hides whole where the HUD is still that near (<see cref="TitleByHud"/>), and
    /// hides whole, never left half faded on them, where it meets what the world shows before it (<paramref
    /// name="world"/>: the prices, a pad's needs, the leader, bubbles, talk boxes and the labels placed before it) or
    /// the screen's edge. A ghost of '训练营' under a bubble and one of "Home" under its pad's needs read as two
    /// things written on each other.
    /// </summary>
    public static (Vector2 Move, float Shown) PlaceLabel(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> world,
        Rect box,
        Rect? named,
        float was,
        float seconds
    )
    {
        var room = RoomOf(hud);
        var move = TagClearOfHud(room, box, named, NameAside, LabelEdgeMargin);
        // Carried clear of the HUD further than a short way, down a tall tower to its foot or onto the sand, a name was
        // read as another place's: it stays near where it hangs and hides there instead.
        var onto = OntoOwn(box, named, NameAside, LabelEdgeMargin);
        var clearing = move - onto;
        if (clearing.Length() > LabelNear)
        {
            move = onto + clearing * (LabelNear / clearing.Length());
            var near = box with { X = box.X + move.X, Y = box.Y + move.Y };
            return (move, MathF.Min(Shown(room, world, near, was, seconds, slid: true), Hiding(was, seconds)));
        }
        var at = box with { X = box.X + move.X, Y = box.Y + move.Y };
        // What it names, gone off the edge, holds it no further in; it is then kept whole inside the window all the
        // same while it hides, as "Camp" and '家园传送塔' were read cut by the right edge as they went.
        var inside = Onto(ScreenBox.Grown(-LabelEdgeMargin), ScreenBox, at);
        if (inside == Vector2.Zero)
            return (move, Shown(room, world, at, was, seconds, slid: move != Vector2.Zero));
        at = at with { X = at.X + inside.X, Y = at.Y + inside.Y };
        return (move + inside, MathF.Min(Shown(room, world, at, was, seconds, slid: true), Hiding(was, seconds)));
    }

    /// <summary>
    /// The furthest a world label is moved from where it hangs to come clear of the HUD, about two of its lines:
    /// '家园传送塔' slid down its tower to the sand below it, and the dungeon gate's name to the gate's foot.
    /// </summary>
    public const float LabelNear = 90f;

    private static float Hiding(float was, float seconds) => Maths.MoveTowards(was, 0f, seconds / TitleHideSeconds);

    /// <summary>
    /// How much shows of a world label that cannot move, one painted on the ground as a portal's sign, by the same rule
    /// as <see cref="PlaceLabel"/>: whole while it stands <see cref="TitleRoom"/> clear of the HUD, <see
    /// cref="LabelsApart"/> from what the world shows before it and whole on the screen, else hidden whole, eased from
    /// <paramref name="was"/> over <paramref name="seconds"/>. Faded by the HUD's narrower band alone, "回家" stood
    /// half read beside '训练营' as if one line with it.
    /// </summary>
    public static float StillLabel(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> world,
        Rect box,
        float was,
        float seconds
    ) => Shown(RoomOf(hud), world, box, was, seconds, slid: false);

    // The HUD's covers grown so that a label a fade band clear of them stands a title's room clear of the controls.
    private static ReadOnlySpan<Rect> RoomOf(ReadOnlySpan<Rect> hud)
    {
        s_Room.Clear();
        foreach (var cover in hud)
            s_Room.Add(cover.Grown(TitleRoom - FadeBand));
        return CollectionsMarshal.AsSpan(s_Room);
    }

    private static float Shown(
        ReadOnlySpan<Rect> room,
        ReadOnlySpan<Rect> world,
        Rect at,
        float was,
        float seconds,
        bool slid
    )
    {
        var byHud = TitleByHud(room, at, was, seconds, slid);
        // A label hidden comes back only once it stands a little further clear, as by the HUD: on the line, one by the
        // leader's bobbing head or a price's swell hid and showed by turns, and stood half faded, a ghost behind its
        // tower's crystal and the leader.
        var more = was >= 0.5f ? 0f : TitleShowMargin;
        // One the edge cuts, a label painted on the ground that the view swept off faster than it hides, is gone at
        // once: a label is never read cut.
        if (InsideOpacity(ScreenBox, at, 1f) < 1f)
            return 0f;
        var clear =
            Opacity(world, at, LabelsApart + more) >= 1f
            && InsideOpacity(ScreenBox, at, LabelEdgeMargin + (slid ? 0f : more)) >= 1f;
        return clear ? byHud : MathF.Min(byHud, Hiding(was, seconds));
    }

    /// <summary>
    /// How far in from the screen's edge a world label keeps, or hides, as far as from another label: at <see
    /// cref="EdgeMargin"/> '湖畔传送塔' stood pressed against the window's left edge under Camp, read as squeezed there
    /// and as a caption of the side buttons, and "回家" as cut by the right edge.
    /// </summary>
    public const float LabelEdgeMargin = LabelsApart;

    /// <summary>How long a building title takes to hide by the HUD, or to come back once clear of it.</summary>
    public const float TitleHideSeconds = 0.2f;

    /// <summary>
    /// How much of a building title the HUD leaves, eased from <paramref name="was"/> over <paramref name="seconds"/>: all
    /// of it while it stands a <see cref="FadeBand"/> clear of every control and caption, else none. A title that could
    /// slide no clearer (<see cref="TagClearOfHud"/>) is hidden rather than faded by its distance: half faded, '家园传送塔'
    /// stood read against the side buttons' captions, and "Home Tower" cut by the Camp button. A hidden title comes back
    /// only once it stands <see cref="TitleShowMargin"/> further clear, and between the two it goes on the way it leans:
    /// hidden and shown at the band's very edge, a title blinked as the view drifted a pixel to and fro. A title that
    /// its slide has taken clear (<paramref name="slid"/>) stands at the band's edge on purpose, and shows there.
    /// </summary>
    public static float TitleByHud(ReadOnlySpan<Rect> hud, Rect box, float was, float seconds, bool slid = false)
    {
        var aim =
            Opacity(hud, box) < 1f ? 0f
            : slid || Opacity(hud, box, FadeBand + TitleShowMargin) >= 1f ? 1f
            : was >= 0.5f ? 1f
            : 0f;
        return Maths.MoveTowards(was, aim, seconds / TitleHideSeconds);
    }

    /// <summary>How much further than the <see cref="FadeBand"/> a title hidden by the HUD must stand to show again.</summary>
    public const float TitleShowMargin = 8f;

    /// <summary>The fainter of the HUD's fade and that of the prices and the leader, which fade only a title near them.</summary>
    public static float TitleOpacity(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> world, Rect box) =>
        MathF.Min(Opacity(hud, box), Opacity(world, box, WorldFadeBand));

    /// <summary>The screen box of a figure standing at <paramref name="feet"/>, as tall as up to its head.</summary>
    public static Rect FigureBox(Vector2 feet, Vector2 head)
    {
        var height = MathF.Max(0f, head.Y - feet.Y);
        var half = new Vector2(height * FigureWidthShare / 2f, 0f);
        return Rect.FromCorners(feet - half, head + half);
    }

    // A standing figure is about half as wide as it is tall.
    private const float FigureWidthShare = 0.5f;

    /// <summary>The part of a standing figure's box that its head and face take: the top of it.</summary>
    public static Rect HeadOf(Rect figure) =>
        figure with
        {
            Y = figure.YMax - HeadShare * figure.Height,
            Height = HeadShare * figure.Height,
        };

    // A doll's head is big: a little under half of it.
    private const float HeadShare = 0.45f;

    /// <summary>How much is left of a widget that stands over the world where it would cover the leader.</summary>
    public const float OverLeaderAlpha = 0.3f;

    /// <summary>
    /// How much of a widget shows where it stands before the leader's figure: whole while they do not meet, and less as
    /// more of the smaller of the two lies on the other, down to <see cref="OverLeaderAlpha"/> once a quarter of it does. So
    /// the leader shows through whatever the world's overlay puts before him, a bar across his face as much as a price
    /// over all of him, while a price that only touches his feet is still read.
    /// </summary>
    public static float OverLeader(Rect leader, Rect box) => SeeThrough(leader, box, OverLeaderAlpha);

    private static float SeeThrough(Rect figure, Rect box, float least, float fullAt = QuarterOfIt)
    {
        var (width, height) = (
            MathF.Min(figure.XMax, box.XMax) - MathF.Max(figure.X, box.X),
            MathF.Min(figure.YMax, box.YMax) - MathF.Max(figure.Y, box.Y)
        );
        var smaller = MathF.Min(figure.Width * figure.Height, box.Width * box.Height);
        if (width <= 0f || height <= 0f || smaller <= 0f)
            return 1f;
        var hidden = MathF.Min(1f, width * height / smaller / fullAt);
        return 1f - (1f - least) * hidden;
    }

    private const float QuarterOfIt = 0.25f;
    private const float HalfOfIt = 0.5f;
    private const float TenthOfIt = 0.1f;

    /// <summary>How much is left of a HUD control's plate at rest where something alive stands under it.</summary>
    public const float OverLiveAlpha = 0.4f;

    /// <summary>
    /// How much of a HUD control's plate at rest shows over the world: whole while nothing alive stands under it, and less as
    /// more of a figure lies under it, down to <see cref="OverLiveAlpha"/> once a quarter of it does. So a foe, a hero or
    /// the leader that walks under the joystick, a column of side buttons or the dungeon's radar is still seen, and
    /// the control is still there to be used.
    /// </summary>
    public static float OverLive(ReadOnlySpan<Rect> figures, Rect control)
    {
        var alpha = 1f;
        foreach (var figure in figures)
            alpha = MathF.Min(alpha, SeeThrough(figure, control, OverLiveAlpha));
        return alpha;
    }

    /// <summary>
    /// Lets a HUD control at rest give way to what stands under it this frame (<see cref="Yielding"/>): its plate thins
    /// over what is alive, and further, with its pictures lightened and its texts whole, over what the player acts on or
    /// fights.
    /// </summary>
    /// <param name="isRead">
    /// Whether the control is read as a text is though it carries none, as the dungeon's radar with its dots: its plate
    /// then thins no further than a text's. Thinned as a picture over the fight that runs under it, the radar was almost
    /// gone, and a ghost and its mending crosses seemed to lie on it.
    /// </param>
    public static void ApplyOverLive(SceneObject control, Rect box, bool asked = false, bool isRead = false) =>
        Yield(control, Yielding(Seen, box, asked, isRead || CarriesText(control)));

    /// <summary>
    /// How much of a plate that carries a text, a counter's figures, the mission's line, a key's caption, is drawn at
    /// least however it gives way: a white text with its ink outline on the dusk plate thinned further, or the ink on the
    /// cream one, had the cloud, the sand or a roof read through it and could no longer be told from the ground. At 0.7
    /// the counters still read as see-through over the home's roof and wall, at 4.4:1 over white: a text keeps 4.5:1
    /// at least. What lies under still shows through the rest.
    /// </summary>
    public const float ReadablePlateAlpha = 0.85f;

    /// <summary>
    /// Whether a control's plate carries a text to be read: a shown label with something written in it lies on the
    /// plate. A side button's caption hangs below its disc, on no plate, so the disc thins as a picture does.
    /// </summary>
    public static bool CarriesText(SceneObject control)
    {
        var plate = UIRect.Of(control).WorldBounds;
        return plate.Width > 0f && plate.Height > 0f && Carries(control.Children, plate);

        static bool Carries(IReadOnlyList<SceneObject> parts, Rect plate)
        {
            for (var i = 0; i < parts.Count; i++)
            {
                var piece = parts[i];
                if (!piece.IsActive)
                    continue;
                if (
                    piece.Get<Label>() is { Text.Length: > 0 } label
                    && InkOf(label) is var ink
                    && ink.Intersection(plate) is { Width: > 0f, Height: > 0f } on
                    && on.Width * on.Height >= HalfOfIt * ink.Width * ink.Height
                )
                    return true;
                if (Carries(piece.Children, plate))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Draws a control as <see cref="Yielding"/> gives it: its plate at the one alpha, and the pictures on it, its icon,
    /// a bar's fill, its dots, at the other. Its texts stay whole, with their outlines, so that a caption or a bar's
    /// figures never have the world read through them. A control at rest is drawn whole again.
    /// </summary>
    public static void Yield(SceneObject control, (float Plate, float Whole) alphas)
    {
        ThinPlate(control, alphas.Plate);
        var parts = control.Children;
        for (var i = 0; i < parts.Count; i++)
            FadePictures(parts[i], alphas.Whole);
    }

    private static void FadePictures(SceneObject piece, float alpha)
    {
        if (piece.Get<Graphic>() is { } picture and not Label && picture.FadeAlpha != alpha)
            picture.FadeTo(alpha, 0f);
        var parts = piece.Children;
        for (var i = 0; i < parts.Count; i++)
            FadePictures(parts[i], alpha);
    }

    /// <summary>How much of the pictures on a control's plate is drawn (<see cref="Yield"/>): the faintest of them, 1 for none.</summary>
    public static float PicturesAlpha(SceneObject control)
    {
        var alpha = 1f;
        var parts = control.Children;
        for (var i = 0; i < parts.Count; i++)
            alpha = MathF.Min(alpha, Faintest(parts[i]));
        return alpha;

        static float Faintest(SceneObject piece)
        {
            var alpha = piece.Get<Graphic>() is { } picture and not Label ? picture.FadeAlpha : 1f;
            var parts = piece.Children;
            for (var i = 0; i < parts.Count; i++)
                alpha = MathF.Min(alpha, Faintest(parts[i]));
            return alpha;
        }
    }

    /// <summary>How much of a control's plate is left where what the player acts on or fights lies under it.</summary>
    public const float OverActedOnPlateAlpha = 0.35f;

    /// <summary>
    /// How much of the pictures on a control's plate is left where anything lies under it, the least a control that
    /// gives way ever shows of its icon: enough that it still reads as one in use, its colours whole and unlike the
    /// grey of a control that cannot be tapped. Lightened to 0.35 over a price read through it, Dungeon, Camp, the
    /// counters' icons and the mission's were read as locked.
    /// </summary>
    public const float OverActedOnAlpha = 0.7f;

    /// <summary>
    /// How much of a control's plate is left where a price or a pad's needs is read through it (<see
    /// cref="SeenKind.Read"/>): thinner than over a fight, so that the figures show round its icon, which stays at
    /// <see cref="OverActedOnAlpha"/> as over anything else.
    /// </summary>
    public const float OverReadAlpha = 0.3f;

    /// <summary>What stands under the HUD, as <see cref="Yielding"/> weighs it.</summary>
    public enum SeenKind
    {
        /// <summary>The leader, a hero of his or a foe.</summary>
        Figure,

        /// <summary>A cage, a chest, a portal or a tower, a building or the spot where one is raised.</summary>
        Place,

        /// <summary>
        /// What is read through the control, as it found no way clear of it: a cloud's price or a pad's needs.
        /// </summary>
        Read,
    }

    /// <summary>
    /// A thing's screen box, its kind, and how far the player is at it now, 0 to 1: a figure as the fight it is in
    /// nears the team (<see cref="DealtWith"/>), a place while the leader stands near it or the running mission
    /// leads to it.
    /// </summary>
    public readonly record struct SeenThing(Rect Box, SeenKind Kind, float ActedOn)
    {
        public SeenThing(Rect box, SeenKind kind, bool actedOn)
            : this(box, kind, actedOn ? 1f : 0f) { }
    }

    /// <summary>
    /// The one rule by which a HUD control gives way to the world under it: the alpha of its plate and that of the
    /// pictures on it (its texts stay whole, <see cref="Yield"/>). Over a figure at rest only the plate thins, down to
    /// <see cref="OverLiveAlpha"/>. Over what the player acts on or fights, a foe or a hero in a fight, or a cage, portal,
    /// tower, building, pad or chest he stands near or is led to, the plate thins down to
    /// <see cref="OverActedOnPlateAlpha"/> and its icon only down to <see cref="OverActedOnAlpha"/>, so that what he deals
    /// with shows through and the control still reads as one in use. Over a price or needs read through it, the plate
    /// thins further, to <see cref="OverReadAlpha"/>, and the icon no further. Each goes by how much of the thing lies under the
    /// control; bare cloud and scenery are never among what is seen, and leave it whole. A plate that carries a text
    /// never thins below <see cref="ReadablePlateAlpha"/>, so its figures and words read over cloud, sand, a foe or a
    /// building alike.
    /// </summary>
    /// <param name="asked">
    /// Whether the player is asked to tap this control now, by a lesson's or a claim's hand or as the reward to claim:
    /// it stays whole over anything, as a faded control read as one that could not be tapped.
    /// </param>
    /// <param name="carriesText">
    /// Whether a text lies on the plate (<see cref="CarriesText"/>): its plate then thins no further than
    /// <see cref="ReadablePlateAlpha"/>, over anything.
    /// </param>
    public static (float Plate, float Whole) Yielding(
        ReadOnlySpan<SeenThing> seen,
        Rect control,
        bool asked = false,
        bool carriesText = false
    )
    {
        var (plate, whole) = (1f, 1f);
        if (asked)
            return (plate, whole);
        foreach (var thing in seen)
        {
            if (thing.Kind == SeenKind.Figure)
                plate = MathF.Min(plate, SeeThrough(thing.Box, control, OverLiveAlpha));
            if (thing.ActedOn <= 0f)
                continue;
            var share = HiddenShare(thing, control) * MathF.Min(1f, thing.ActedOn);
            var thinnest = thing.Kind == SeenKind.Read ? OverReadAlpha : OverActedOnPlateAlpha;
            plate = MathF.Min(plate, 1f - (1f - thinnest) * share);
            whole = MathF.Min(whole, 1f - (1f - OverActedOnAlpha) * share);
        }
        // A text's plate is its figures' backing, over a fight or a caged hero as over anything: let down to 0.6 over
        // what mattered, the counters had the cage's bars and the tent's roof read through "0" and "8".
        return (carriesText ? MathF.Max(plate, ReadablePlateAlpha) : plate, whole);
    }

    // How far a thing is under a control, 0 to 1. A figure goes by how much of the smaller of it and the control lies on
    // the other, full once half of it does: a foe that only brushes a button's edge is seen beside it anyway, and the
    // button would give way for nothing. A place, often a building far larger than any button, goes by how much of it is
    // hidden, full once a tenth is: a button over a building's middle or its plate gives way, one that touches the edge
    // of its roof hardly does.
    private static float HiddenShare(SeenThing thing, Rect control)
    {
        if (thing.Kind == SeenKind.Figure)
            return (1f - SeeThrough(thing.Box, control, 0f, HalfOfIt));
        var (box, hidden) = (thing.Box, thing.Box.Intersection(control));
        if (box.Width * box.Height <= 0f)
            return 0f;
        return MathF.Min(1f, hidden.Width * hidden.Height / (box.Width * box.Height) / TenthOfIt);
    }

    /// <summary>
    /// Everything <see cref="Yielding"/> weighs this frame: the figures (<see cref="LiveFigures"/>), each acted on as a
    /// fight is about to be fought (<see cref="DealtWith"/>), and the places near him or led to.
    /// </summary>
    public static ReadOnlySpan<SeenThing> Seen
    {
        get
        {
            _ = LiveFigures;
            return CollectionsMarshal.AsSpan(s_Seen);
        }
    }

    private static readonly List<SeenThing> s_Seen = [];

    // About as far as a foe starts a fight from, and as the view frames one.
    public const float FightReach = 2.4f;

    /// <summary>
    /// How near the team a foe is one it is about to fight: a step beyond a fight's reach, as the foe closes in or the
    /// leader walks up to it, so that the controls give way before the blows start rather than after. Not much more:
    /// the view shows little more than twice that, and a reach that takes in the whole view would thin every control
    /// over every foe in sight, until they read as out of use.
    /// </summary>
    public const float AboutToFightReach = 3f;

    /// <summary>
    /// How far a foe under the HUD is one the player deals with, 0 to 1, and so counts as acted on in
    /// <see cref="Yielding"/>: wholly within <see cref="AboutToFightReach"/> of the nearest of the team
    /// (<paramref name="apart"/>), and less over the step beyond (<see cref="NearingStep"/>), so that a foe pacing at
    /// that reach, or the team milling about it, does not make a control's icon blink. An idle foe farther off only
    /// thins a plate, as anything alive does. The team, standing, fighting or knocked out, is always dealt with.
    /// </summary>
    public static float DealtWith(float apart) =>
        Math.Clamp((AboutToFightReach + NearingStep - apart) / NearingStep, 0f, 1f);

    /// <summary>The step beyond <see cref="AboutToFightReach"/> over which a foe counts less and less.</summary>
    public const float NearingStep = 1f;

    // How near a spot a place is the one there: a step from what is drawn of it, about where its needs come up. Under
    // the HUD a portal counts wherever it is, as it stands only while it is the way back; a cage, a chest, a building,
    // a tower or a pad as it stands beside the leader (Beside), and the goal he is led to wherever it is. The needs over
    // the pad he stands on count always, as they are what his stop pays.
    private const float PlaceReach = 1f;

    /// <summary>The kinds of thing that count as places under the HUD (<see cref="SeenKind.Place"/>).</summary>
    public const CreateType Places =
        CreateType.SceneMission | CreateType.TreasureBox | CreateType.TeleportPoint | CreateType.Building;

    /// <summary>
    /// Draws only the plate of a HUD control, the picture on its own object, at <paramref name="alpha"/>, and leaves
    /// whole what stands on the plate: its icon, its caption, its number, its bar, its dots. A control faded whole reads
    /// as one that is out of use, and its dots and figures can no longer be read; with its plate thinned the world still
    /// shows under it and the control stays plainly there to be used.
    /// </summary>
    public static void ThinPlate(SceneObject control, float alpha)
    {
        if (control.Get<Graphic>() is { } plate && plate.FadeAlpha != alpha)
            plate.FadeTo(alpha, 0f);
    }

    /// <summary>How much of a HUD control's plate is drawn (<see cref="ThinPlate"/>): 1 for a whole one.</summary>
    public static float PlateAlpha(SceneObject control) => control.Get<Graphic>()?.FadeAlpha ?? 1f;

    private static readonly FrameGathered<Rect> s_Live = new(GatherLive);
    private static readonly List<EntityBase> s_Foes = [];

    /// <summary>
    /// The screen boxes of the figures of the leader, his heroes, a knocked-out one too, and the living foes of the map, this frame; none while
    /// there is no world to show.
    /// </summary>
    public static ReadOnlySpan<Rect> LiveFigures => s_Live.Now;

    private static void GatherLive()
    {
        s_Live.Items.Clear();
        s_Seen.Clear();
        if (
            GameEntry.Instance.SceneCamera is not { } camera
            || GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader
        )
            return;
        var at = leader.GetPosition();
        GameEntry.WorldMgr.GetTargetListInCurWorld(
            at,
            AnyDistance,
            s_Foes,
            CreateType.Monster,
            GameInteractLogic.IsLiving
        );
        var team = GameEntry.WorldMgr.TeamMgr.TeamEnities;
        foreach (var foe in s_Foes)
        {
            var apart = Vector2.Distance(foe.GetPosition(), at);
            for (var i = 0; i < team.Count; i++)
            {
                if (!team[i].WillRemove && team[i].IsAlive())
                    apart = MathF.Min(apart, Vector2.Distance(foe.GetPosition(), team[i].GetPosition()));
            }
            AddFigure(camera, foe, DealtWith(apart), asDrawn: true);
        }
        // The leader and his heroes are what the player watches, fighting or not: Pip walking under the mission panel
        // behind the leader was lost there.
        for (var i = 0; i < team.Count; i++)
        {
            if (!team[i].WillRemove)
                AddFigure(camera, team[i], 1f);
        }
        s_Foes.Clear();
        // What stands beside him is what the view frames him with, and what falls under the HUD with him in the middle
        // of the clear part: a cage, a chest, the house, the tent, a tower or the pad one is raised on counts as a foe
        // about to be fought does, by how near him it is drawn, so the control over it gives way as he walks up and
        // comes back as he walks off, without a blink at the reach's edge.
        foreach (var (place, area) in PlacesNear)
        {
            if ((place.CreateType == CreateType.TeleportPoint ? 1f : Beside(at, area)) is var near and > 0f)
                s_Seen.Add(new(FormTopBar.OnScreen(camera, area), SeenKind.Place, near));
        }
        // The mission's goal and the cages in sight, which the player comes to free from afar.
        foreach (var sought in FormTopBar.SoughtOnScreen)
            s_Seen.Add(new(sought, SeenKind.Place, true));
        // A price slid clear of the HUD leaves it whole, its plate fading under it; one that found no way clear, a plate
        // half under the dock, is shown through it.
        foreach (var price in DropItemTileUI.UnderHud)
            s_Seen.Add(new(price, SeenKind.Read, true));
        if (FormDrops.NeedsRead is { } read)
            s_Seen.Add(new(read, SeenKind.Read, true));
        foreach (var needs in FormDrops.NeedsUnderHud)
            s_Seen.Add(new(needs, SeenKind.Read, true));
    }

    /// <summary>A place near the leader and what is drawn of it, in world units.</summary>
    public readonly record struct PlaceNear(EntityBase Place, Rect Area);

    /// <summary>
    /// The cages, chests, portals, towers, buildings and pads (<see cref="Places"/>) drawn within <see
    /// cref="BesideAtMost"/> of the leader this frame, a portal wherever it is, with what is drawn of each: measured
    /// once a frame for all that stand clear of them or frame them, as measuring walks the body's parts and a village's
    /// far houses are not walked every frame. None while there is no leader.
    /// </summary>
    public static ReadOnlySpan<PlaceNear> PlacesNear => s_PlacesNear.Now;

    private static readonly FrameGathered<PlaceNear> s_PlacesNear = new(GatherPlacesNear);

    private static void GatherPlacesNear()
    {
        s_PlacesNear.Items.Clear();
        if (GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader)
            return;
        var at = leader.GetPosition();
        foreach (var place in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (
                (place.CreateType & Places) != 0
                && !place.WillRemove
                && (
                    place.CreateType == CreateType.TeleportPoint
                    || Vector2.Distance(place.GetPosition(), at) < BesideAtMost
                )
                && FormTopBar.DrawnArea(place) is { } area
            )
                s_PlacesNear.Items.Add(new(place, area));
        }
    }

    /// <summary>
    /// Whether the leader at <paramref name="at"/> is at a place drawn over <paramref name="area"/> (world units): within
    /// <see cref="PlaceReach"/> of what is drawn of it, so that a pad or plate before a large building counts as much as
    /// the building's middle.
    /// </summary>
    public static bool IsAt(Vector2 at, Rect area)
    {
        var nearest = Vector2.Clamp(at, area.Min, area.Max);
        return Vector2.Distance(nearest, at) < PlaceReach;
    }

    /// <summary>
    /// How far a place drawn over <paramref name="area"/> (world units) stands beside the leader at <paramref
    /// name="at"/>, 0 to 1, by the same reach as a foe about to be fought (<see cref="DealtWith"/>), measured to the
    /// nearest part of what is drawn of it: the house or the tower he stands by, beside him in the view, counts, and
    /// those across the village do not.
    /// </summary>
    public static float Beside(Vector2 at, Rect area) =>
        DealtWith(Vector2.Distance(Vector2.Clamp(at, area.Min, area.Max), at));

    /// <summary>Farther from its spot than any part of a place is drawn, a tower's or a house's, and the reach beside him.</summary>
    public const float BesideAtMost = 12f;

    // Farther than any map reaches.
    private const float AnyDistance = 1e4f;

    // A foe is what is drawn of it, feet to head at least: a tusker, a bat or the bear is far wider than half its height,
    // and a button over its flank, outside the upright box of a doll, stood whole over the body it hid. The team are
    // dolls, upright as the box is.
    private static void AddFigure(Camera camera, EntityBase entity, float fight, bool asDrawn = false)
    {
        if (entity.GetHeadPos() is not { } head)
            return;
        var feet = camera.WorldToScreen(entity.GetPosition().WithZ()).XY();
        var figure = FigureBox(feet, camera.WorldToScreen(head).XY());
        if (asDrawn && FormTopBar.DrawnArea(entity) is { } drawn)
            figure = figure.Union(FormTopBar.OnScreen(camera, drawn));
        s_Live.Items.Add(figure);
        s_Seen.Add(new(figure, SeenKind.Figure, fight));
    }

    /// <summary>
    /// Fades a widget that stands over the world, a bar or a floating number, by the HUD and by the prices where
    /// they were settled this frame, so that it never hides a price being read.
    /// </summary>
    public static void ApplyBesidePrices(FadeGroup veil, Rect box) =>
        veil.Alpha = BesidePricesOpacity(FormTopBar.CoversAndTalk, DropItemTileUI.Read, box);

    /// <summary>
    /// The fainter of a title's fade (<see cref="TitleOpacity"/>) and the window's edge, which a bar or a number reaches
    /// as its creature walks off: it is gone by the time the edge would cut it.
    /// </summary>
    public static float BesidePricesOpacity(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> prices, Rect box) =>
        MathF.Min(TitleOpacity(hud, prices, box), InsideOpacity(ScreenBox, box, EdgeMargin));

    /// <summary>
    /// What the world shows to be read near the HUD, a pad's needs or a price's figures, moved the least way that takes
    /// it clear of the HUD and of <paramref name="others"/> and keeps it whole on the screen (<see
    /// cref="BesidePricesOpacity"/>), staying inside <paramref name="within"/>, so that it stays by what it names. It is
    /// left where it is when it is clear already, or when no way inside is.
    /// </summary>
    public static Rect ClearOfHud(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> others, Rect box, Rect within)
    {
        if (BesidePricesOpacity(hud, others, box) >= 1f)
            return box;
        var step = box.Size / SlideSteps;
        // A box with no size, as a title with no text yet, has no steps to slide by: counted in steps of nothing, its
        // ways never ended.
        if (!(step.X > 0f && step.Y > 0f))
            return box;
        var (low, high) = (within.Min - box.Min, within.Max - box.Max);
        var (from, to) = (low / step, high / step);
        (from, to) = (new(MathF.Floor(from.X), MathF.Floor(from.Y)), new(MathF.Ceiling(to.X), MathF.Ceiling(to.Y)));
        // Every price near the HUD asks this each frame, and most ways lie under it, so the ways are tried nearest
        // first, in square shells of the grid around the step of no move: the way the box slides on each axis grows by
        // a step for each shell out, less only where the last step stops at the edge of the reach, so nothing from two
        // shells beyond the nearest clear way found can be as near. Of ways as near, the one earliest on the grid, row
        // by row, is taken, as in a pass over the whole grid.
        var centre = Vector2.Clamp(Vector2.Zero, from, to);
        var shells = MathF.Max(
            MathF.Max(centre.X - from.X, to.X - centre.X),
            MathF.Max(centre.Y - from.Y, to.Y - centre.Y)
        );
        // A reach narrower than the box clamps every way to its far edge, which the shells' bound does not foresee.
        var bounded = low.X <= high.X && low.Y <= high.Y;
        var stepLength = MathF.Min(step.X, step.Y);
        var (best, bestDistance, bestAt) = (box, float.MaxValue, Vector2.Zero);
        var blockers = (Hud: 0, Others: 0);
        for (var shell = 0f; shell <= shells; shell++)
        {
            if (bounded && (shell - 2f) * stepLength > bestDistance)
                break;
            var (top, bottom) = (MathF.Max(centre.Y - shell, from.Y), MathF.Min(centre.Y + shell, to.Y));
            for (var y = top; y <= bottom; y++)
            {
                // A row at the shell's top or bottom lies on it whole; one between crosses it at its two sides.
                var across = MathF.Abs(y - centre.Y) == shell;
                var (left, right) = (MathF.Max(centre.X - shell, from.X), MathF.Min(centre.X + shell, to.X));
                var stride = across || shell == 0f ? 1f : 2f * shell;
                for (var x = across ? left : centre.X - shell; x <= right; x += stride)
                {
                    if (x < left)
                        continue;
                    // The last step each way stops at the edge of the reach, which is tried as well.
                    var way = Vector2.Clamp(new Vector2(x, y) * step, low, high);
                    var distance = way.Length();
                    var at = new Vector2(x, y);
                    if (!(distance < bestDistance || (distance == bestDistance && IsEarlierOnGrid(at, bestAt))))
                        continue;
                    var moved = box with { X = box.X + way.X, Y = box.Y + way.Y };
                    if (IsClearBesidePrices(hud, others, moved, ref blockers))
                        (best, bestDistance, bestAt) = (moved, distance, at);
                }
            }
        }
        return best;
    }

    /// <summary>How far a title slides either way to come clear of the HUD where nothing drawn holds it.</summary>
    public const float TitleReach = 180f;

    /// <summary>
    /// How much of a name may stand beside its building to come wholly onto the screen (<see cref="TagClearOfHud"/>): a
    /// quarter of it stays over the building.
    /// </summary>
    public const float NameAside = 1f - QuarterOfIt;

    /// <summary>
    /// The one rule for where a tag that names what it hangs over is drawn, a building's title or a creature's bar with
    /// its level: the move that brings it wholly onto the screen and then clear of the HUD (<see
    /// cref="TitleClearOfHud"/>), neither taking it off what it names (<paramref name="holder"/>, its drawn extent on the
    /// same canvas). What is left under the HUD or cut by the edge then fades there, as a number that floats by only
    /// fades (<see cref="BesidePricesOpacity"/>). A tag over nothing drawn (null) slides onto the screen freely, and
    /// within <see cref="TitleReach"/> clear of the HUD.
    /// </summary>
    /// <param name="aside">
    /// How much of the tag, as a share of its width, may stand beside what it names to come onto the screen: none for a
    /// bar, which must hang over its creature; most of it for a name, which a building at the edge, or a tower narrower
    /// than its name, held cut by the edge where it had no room within the building's width.
    /// </param>
    /// <param name="edge">How far in from the screen's edge it comes (<see cref="EdgeMargin"/> for a bar).</param>
    public static Vector2 TagClearOfHud(
        ReadOnlySpan<Rect> hud,
        Rect box,
        Rect? holder,
        float aside = 0f,
        float edge = EdgeMargin
    )
    {
        var onto = OntoOwn(box, holder, aside, edge);
        var moved = box with { X = box.X + onto.X, Y = box.Y + onto.Y };
        return onto + TitleClearOfHud(hud, moved, holder ?? moved.Grown(TitleReach));
    }

    // The move that brings a tag onto the screen as far as what it names lets it (TagClearOfHud).
    private static Vector2 OntoOwn(Rect box, Rect? holder, float aside, float edge)
    {
        var onto = Onto(ScreenBox.Grown(-edge), ScreenBox, box);
        // A name kept on the screen past its building, gone off the edge, named whatever stood there instead.
        if (holder is { } named)
        {
            var beyond = box.Width * aside;
            var reach = box.Union(named with { X = named.X - beyond, Width = named.Width + 2f * beyond });
            onto = Vector2.Clamp(onto, reach.Min - box.Min, reach.Max - box.Max);
        }
        return onto;
    }

    /// <summary>
    /// The move that brings a number's rise from <paramref name="from"/>, a blow's or a gain's, wholly onto the screen
    /// while what it rose from is on it, and then clear of the HUD no further than <paramref name="near"/> from there
    /// (<see cref="TitleClearOfHud"/>): a blow at a hero under the counters rose off the top of the window, and "71"
    /// stood faded behind Dungeon, both unread; sent clear however far, a number read as another creature's. Where no
    /// place that near is clear it stays there, under the HUD, which gives way to it.
    /// </summary>
    public static Vector2 NumberClearOfHud(ReadOnlySpan<Rect> hud, Rect box, Vector2 from, float near)
    {
        var screen = ScreenBox;
        var onto = screen.Contains(from) ? Onto(screen.Grown(-EdgeMargin), screen.Union(box), box) : OntoScreen(box);
        var moved = box with { X = box.X + onto.X, Y = box.Y + onto.Y };
        var by = Rect.FromCorners(from, from).Grown(near).Union(moved).Intersection(screen);
        return onto + TitleClearOfHud(hud, moved, by);
    }

    /// <summary>
    /// How far from its creature, on the canvas, a number may be moved to come clear of the HUD: about a body, as far as
    /// one rises.
    /// </summary>
    public const float NumberNear = 150f;

    /// <summary>
    /// The move that takes a title clear of the HUD, straight up or down or straight to a side, whichever is shorter, or
    /// else aside and up or down at once, whole on the screen and no further than what it names is drawn (<paramref
    /// name="drawn"/>, on the same canvas):
    /// it stays on its building while any of it shows below the HUD. None for a title clear already. Where no way
    /// clears it, it goes as far as the building lets it, the way it is least hidden, and hides there while the HUD is
    /// near (<see cref="TitleByHud"/>): a title that went back to where it hangs when its slide came
    /// to an end was read in one frame and gone under the mission panel the next.
    /// </summary>
    public static Vector2 TitleClearOfHud(ReadOnlySpan<Rect> hud, Rect box, Rect drawn)
    {
        var seen = Opacity(hud, box);
        // A title with no text yet has nothing to show.
        if (seen >= 1f || !(box.Width > 0f && box.Height > 0f))
            return Vector2.Zero;
        var upDown = box.Union(drawn with { X = box.X, Width = box.Width });
        var aside = box.Union(drawn with { Y = box.Y, Height = box.Height });
        var (best, least) = (Vector2.Zero, float.MaxValue);
        foreach (var within in (ReadOnlySpan<Rect>)[upDown, aside])
        {
            var moved = ClearOfHud(hud, [], box, within);
            var way = moved.Min - box.Min;
            if (IsClearBesidePrices(hud, [], moved) && way.Length() < least)
                (best, least) = (way, way.Length());
        }
        if (least < float.MaxValue)
            return best;
        // In a corner between two covers, as a bar between the side buttons and the mission panel, no straight way
        // clears it while one aside and down does.
        var corner = ClearOfHud(hud, [], box, box.Union(drawn));
        if (IsClearBesidePrices(hud, [], corner))
            return corner.Min - box.Min;
        foreach (
            var way in (ReadOnlySpan<Vector2>)
                [
                    new(0f, upDown.Y - box.Y),
                    new(0f, upDown.YMax - box.YMax),
                    new(aside.X - box.X, 0f),
                    new(aside.XMax - box.XMax, 0f),
                ]
        )
        {
            var moved = box with { X = box.X + way.X, Y = box.Y + way.Y };
            var shown = MathF.Min(Opacity(hud, moved), InsideOpacity(ScreenBox, moved, EdgeMargin));
            if (shown > seen)
                (best, seen) = (way, shown);
        }
        return best;
    }

    private static bool IsEarlierOnGrid(Vector2 at, Vector2 than) => at.Y < than.Y || (at.Y == than.Y && at.X < than.X);

    // The same test as a full opacity of 1 beside the prices, the cheapest part first.
    private static bool IsClearBesidePrices(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> others, Rect box)
    {
        var blockers = (Hud: 0, Others: 0);
        return IsClearBesidePrices(hud, others, box, ref blockers);
    }

    // As above, trying first what held back the way before: the ways of a slide lie side by side, and where none is
    // clear the one cover that holds them all is found at once rather than after every other.
    private static bool IsClearBesidePrices(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> others,
        Rect box,
        ref (int Hud, int Others) blockers
    ) =>
        InsideOpacity(ScreenBox, box, EdgeMargin) >= 1f
        && IsApartFromAll(hud, box, FadeBand, ref blockers.Hud)
        && IsApartFromAll(others, box, WorldFadeBand, ref blockers.Others);

    // Whether a box is at least a band from every cover, as a full opacity says; the cover last found too near first.
    private static bool IsApartFromAll(ReadOnlySpan<Rect> covers, Rect box, float band, ref int nearest)
    {
        if (nearest < covers.Length && !(Apart(covers[nearest], box) >= band))
            return false;
        for (var i = 0; i < covers.Length; i++)
        {
            if (!(Apart(covers[i], box) >= band))
            {
                nearest = i;
                return false;
            }
        }
        return true;
    }

    // How finely a box tries the ways clear of the HUD, in shares of its own size.
    private const int SlideSteps = 12;

    /// <summary>
    /// How much shows of what a creature shows over the world, a foe's bar with its level or the number of a blow, by
    /// the one rule of the world's labels against the HUD (<see cref="TitleByHud"/>): whole while it stands a <see
    /// cref="FadeBand"/> clear of every control, else hidden whole, eased from <paramref name="byHud"/>, which it keeps
    /// (below 0 for one just shown, decided at once). Then it fades beside the prices and before the screen's edge, and
    /// where it stands before the leader's figure, so that he is never lost under it. Faded by its distance alone, a
    /// "Lv 5" bar and a "45" stood half drawn in the gap between Dungeon and Camp, read as under them.
    /// </summary>
    /// <param name="slid">Whether it was moved to come clear of the HUD, and so stands at the band's edge on purpose.</param>
    public static void ApplyBesidePrices(FadeGroup veil, Rect box, Rect? leader, ref float byHud, bool slid) =>
        ApplyBesidePrices(veil, box, leader, FormTopBar.CoversAndTalk, ref byHud, slid);

    /// <summary>As above, kept clear of <paramref name="covers"/> rather than of the whole HUD and the talk boxes.</summary>
    public static void ApplyBesidePrices(
        FadeGroup veil,
        Rect box,
        Rect? leader,
        ReadOnlySpan<Rect> covers,
        ref float byHud,
        bool slid
    )
    {
        byHud = ByHud(covers, box, byHud, Clock.UnscaledDelta, slid);
        veil.Alpha = MathF.Min(byHud, BesidePricesOpacity([], DropItemTileUI.Read, box));
        if (leader is { } figure)
            veil.Alpha = MathF.Min(veil.Alpha, OverLeader(figure, box));
    }

    /// <summary>
    /// How much of a creature's bar or number the HUD leaves, eased from <paramref name="was"/> over <paramref
    /// name="seconds"/> as a title's (<see cref="TitleByHud"/>); one just shown (<paramref name="was"/> below 0) is
    /// whole or hidden at once, never seen coming out from under a control.
    /// </summary>
    public static float ByHud(ReadOnlySpan<Rect> covers, Rect box, float was, float seconds, bool slid = false) =>
        was < 0f
            ? TitleByHud(covers, box, 0f, TitleHideSeconds, slid: true)
            : TitleByHud(covers, box, was, seconds, slid);

    /// <summary>What <see cref="ByHud"/> keeps for a bar or number not yet placed.</summary>
    public const float NotYetByHud = -1f;

    /// <summary>The leader's figure in the units of a canvas over the world; null while there is no leader.</summary>
    public static Rect? LeaderFigure(Canvas canvas)
    {
        if (
            GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader
            || leader.GetHeadPos() is not { } head
        )
            return null;
        var feet = UIExtension.ScenePosToUIPos(leader.GetPosition().WithZ(), canvas);
        return FigureBox(feet, UIExtension.ScenePosToUIPos(head, canvas));
    }

    /// <summary>
    /// Adds the screen boxes of the team's figures as drawn, the leader's and his mates', hats, hoods and tools too:
    /// what hangs over the world, a name, a sign, the pin that leads the way, a number or a foe's bar, keeps off them or
    /// goes over their heads, never on a body. "霜岭落脚处传送塔" lay across the chef's apron, kept off his head alone, and
    /// the pin stood on the leader's chest. The townsfolk stand by their own houses and are left out, or a house's name
    /// would be gone for as long as its keeper stood at the door. A mate drawn hidden is left out; the leader never is,
    /// as he is drawn over whatever hides him. Screen pixels, whatever the canvas's scale: the boxes go beside prices,
    /// bars and tips measured on the screen.
    /// </summary>
    /// <param name="withLeader">Whether the leader's own figure is among them.</param>
    /// <param name="headsOnly">Only the heads and faces (<see cref="HeadOf"/>), rather than the whole bodies.</param>
    public static void AddTeamFigures(List<Rect> boxes, bool withLeader = true, bool headsOnly = false)
    {
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return;
        var team = GameEntry.WorldMgr.TeamMgr.TeamEnities;
        var leader = GameEntry.WorldMgr.TeamMgr.Camptain;
        for (var i = 0; i < team.Count; i++)
        {
            var mate = team[i];
            if (
                (!withLeader && mate == leader)
                || mate.WillRemove
                || !mate.IsAlive()
                || mate.GetHeadPos() is not { } head
            )
                continue;
            var render = mate.GetWillRender()?.GetRender();
            if (render is { IsHidden: true } && mate != leader)
                continue;
            var figure = FigureBox(
                camera.WorldToScreen(mate.GetPosition().WithZ()).XY(),
                camera.WorldToScreen(head).XY()
            );
            if (headsOnly)
                figure = HeadOf(figure);
            else if (render != null && FormTopBar.DrawnArea(render.GetBodyTrans()) is { } drawn)
                figure = figure.Union(FormTopBar.OnScreen(camera, drawn));
            boxes.Add(figure);
        }
    }

    /// <summary>
    /// The screen box of what a widget shows: every shown piece of it that has a size, since its root is often only a
    /// pin. Empty, at the root's point, when nothing is shown.
    /// </summary>
    public static Rect ShownBounds(SceneObject root)
    {
        var box = (Rect?)null;
        Gather(root, ref box);
        return box ?? Rect.Around(UIRect.Of(root).WorldCenter.XY(), Vector2.Zero);
    }

    private static void Gather(SceneObject piece, ref Rect? box)
    {
        if (!piece.IsActive)
            return;
        if (piece.Rect is { } rect && rect.WorldBounds is { Width: > 0f, Height: > 0f } bounds)
            box = box is { } sofar ? sofar.Union(bounds) : bounds;
        var parts = piece.Children;
        for (var i = 0; i < parts.Count; i++)
            Gather(parts[i], ref box);
    }

    /// <summary>The whole screen, in the units of the HUD's covers.</summary>
    public static Rect ScreenBox => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Room kept between a label slid back onto the screen and the screen's edge.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>
    /// 1 for a box at least <paramref name="band"/> inside <paramref name="frame"/>, 0 for one that reaches its edge, so
    /// that a label fades out before the edge can cut it.
    /// </summary>
    public static float InsideOpacity(Rect frame, Rect box, float band = FadeBand)
    {
        var room = MathF.Min(
            MathF.Min(box.X - frame.X, frame.XMax - box.XMax),
            MathF.Min(box.Y - frame.Y, frame.YMax - box.YMax)
        );
        return Math.Clamp(room / band, 0f, 1f);
    }

    /// <summary>
    /// The move that brings a box that the screen's edge would cut wholly onto the screen, <see cref="EdgeMargin"/> in;
    /// none for a box already whole on it or wholly off it, whose thing is out of sight.
    /// </summary>
    public static Vector2 OntoScreen(Rect box) => Onto(ScreenBox.Grown(-EdgeMargin), ScreenBox, box);

    private static Vector2 Onto(Rect room, Rect screen, Rect box)
    {
        if (!screen.Overlaps(box))
            return Vector2.Zero;
        return new(Into(room.X, room.XMax, box.X, box.XMax), Into(room.Y, room.YMax, box.Y, box.YMax));
    }

    // Along one axis; a box longer than the room is centred in it.
    private static float Into(float low, float high, float min, float max) =>
        max - min > high - low ? (low + high - min - max) / 2f
        : min < low ? low - min
        : max > high ? high - max
        : 0f;

    /// <summary>
    /// The opacity of what is drawn in the world itself, a label on the ground or a mark over a building, in a box in
    /// world units: it is drawn under the HUD and shows through its gaps, so it fades near the HUD as the overlay's
    /// widgets do, and before the screen's edge can cut it.
    /// </summary>
    /// <param name="box">The box, in world units.</param>
    /// <param name="givesWay">
    /// Whether it gives way as a title does to the prices shown and to the figures, the leader's, his mates', the
    /// foes', the townsfolk's and a caged hero's, as a mark hanging over a building must: drawn in the world, it was read on them, a "!" over a face or
    /// over what a price asks for.
    /// </param>
    public static float InWorld(Rect box, bool givesWay = false)
    {
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return 1f;
        var onScreen = Rect.FromCorners(
            camera.WorldToScreen(box.Min.WithZ()).XY(),
            camera.WorldToScreen(box.Max.WithZ()).XY()
        );
        var alpha = MathF.Min(Opacity(FormTopBar.CoversAndTalk, onScreen), InsideOpacity(ScreenBox, onScreen));
        if (!givesWay)
            return alpha;
        // The live figures are the fighters'; the townsfolk's and a caged hero's faces are only among the pop-ups' marks.
        var world = MathF.Min(
            MathF.Min(
                Opacity(LiveFigures, onScreen, WorldFadeBand),
                Opacity(PopUpClear.Faces, onScreen, WorldFadeBand)
            ),
            Opacity(DropItemTileUI.Read, onScreen, WorldFadeBand)
        );
        return MathF.Min(alpha, world);
    }

    /// <summary>
    /// How much shows of a label painted on the ground in a box in world units, a portal's sign as "回家" or "Back home",
    /// eased from <paramref name="was"/> over <paramref name="seconds"/>: as every other world label
    /// (<see cref="StillLabel"/>), clear of the HUD and the talk, of the prices and the titles that can be read, and of
    /// the screen's edge, of the signs shown before it this frame, the hints and the marker that leads the way, or hidden
    /// whole.
    /// </summary>
    public static float OnGround(Rect box, float was, float seconds)
    {
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return 1f;
        if (s_SignsFrame != Clock.FrameOfStart)
        {
            s_SignsFrame = Clock.FrameOfStart;
            s_Signs.Clear();
        }
        var onScreen = FormTopBar.OnScreen(camera, box);
        s_Before.Clear();
        s_Before.AddRange(DropItemTileUI.Read);
        FormDrops.Current?.AddTitlesShown(s_Before);
        s_Before.AddRange(s_Signs);
        // As a name over the world does, a sign hides under a hint and the marker that leads the way.
        FormTips.AddHintsShown(s_Before);
        if (TargetTrace.Drawn is { } marker)
            s_Before.Add(marker);
        // Nor is it read across the team: "Back the way you came: stand in it" ran under a mate's boots.
        AddTeamFigures(s_Before);
        var shown = StillLabel(
            FormTopBar.CoversTalkAndForms,
            CollectionsMarshal.AsSpan(s_Before),
            onScreen,
            was,
            seconds
        );
        s_Before.Clear();
        if (shown > 0f)
            s_Signs.Add(onScreen);
        return shown;
    }

    private static readonly List<Rect> s_Before = [];

    // The screen boxes of the signs on the ground shown so far this frame, which the next keeps clear of: two portals'
    // signs side by side stood over each other.
    private static readonly List<Rect> s_Signs = [];
    private static long s_SignsFrame = -1;

    /// <summary>The same band as <see cref="WorldFadeBand"/> for a label that stands in the world, in its units.</summary>
    public const float WorldUnitsFadeBand = 0.1f;

    /// <summary>
    /// The screen box of a centred label's text, which is often much narrower than the label, at the size it is drawn:
    /// a number pops up to a third larger than its text's own size, and so reached the HUD while its box stood clear.
    /// </summary>
    public static Rect InkOf(Label label)
    {
        var rect = label.Rect;
        var (local, drawn) = (rect.Local.Size, rect.WorldBounds.Size);
        var scale = local.X > 0f && local.Y > 0f ? drawn / local : Vector2.One;
        return Rect.Around(rect.WorldCenter.XY(), label.TextSize * scale);
    }

    // The wider of the two gaps, so that a box beside a cover counts by its side gap alone.
    private static float Apart(Rect a, Rect b) =>
        MathF.Max(
            MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax)),
            MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax))
        );
}
