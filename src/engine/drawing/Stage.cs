using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>Turns the enabled renderers into a draw list: culled, sorted and drawn for each camera in turn.</summary>
public static class Stage
{
    private const int OutlineCopies = 8;

    // How much of whatever stands before a group that shows through is still drawn once it covers much of the group.
    private const float SeeThroughOpacity = 0.25f;

    // The share of a group that shows through which something before it may cover and still be drawn whole, and the
    // share from which it is drawn at its faintest. It fades in between, so that a teammate walking by never blinks.
    private const float SeeThroughFrom = 0.15f;
    private const float SeeThroughFully = 0.35f;

    // The group is measured at the points of a grid over its box that fall on its parts, and so is what covers it, part
    // by part: a figure's box is mostly empty round its edges, and a teammate's tool that meets only a corner of it hides
    // nothing.
    private const int SeeThroughGrid = 12;

    // Whatever covers more of the screen than this is scenery, such as a whole map's tiles, and stays as it is.
    private const float SeeThroughMostOfScreen = 0.5f;

    // A group that something before it covers is drawn once more over that, whole, inside a rim of this colour and
    // this width beyond its own outline, so that whatever covers it, a teammate, a crown, a house, a portal's light or
    // an effect, it is found at a glance and still reads as behind. Drawn faint over a crown or a teammate of the same
    // colours and size, the leader was lost among them.
    private static readonly Color RimColour = Color.FromBytes(0x58, 0xCD, 0xF5);
    private const float RimWidth = 0.02f;

    // The share of a group that shows through which something before it may cover before the group is drawn over it:
    // any real overlap, as a teammate that stands a little before the leader hid his legs or his side while it covered
    // less than a see-through would start from.
    private const float ShownOverFrom = 0.03f;

    private static readonly List<Renderer> s_Renderers = [];
    private static readonly List<Camera> s_Cameras = [];
    private static readonly List<Visible> s_Visible = [];
    private static readonly List<SortKey> s_Keys = [];
    private static readonly List<ShownThrough> s_ShownThrough = [];
    private static readonly List<Vector2> s_ShownPoints = [];
    private static readonly Dictionary<SortingGroup, int> s_GroupKeys = [];
    private static readonly List<Renderer> s_Parts = [];
    private static readonly DrawList s_List = new();

    static Stage() =>
        FrameLoop.Stopped += static () =>
        {
            s_Renderers.Clear();
            SoleCamera = null;
            OverlayFloor = null;
        };

    /// <summary>While set, pictures show what this camera sees and nothing else, not even the interface.</summary>
    public static Camera? SoleCamera { get; set; }

    /// <summary>
    /// While set, the interface drawn in an order below it is left out, with all that it draws over the world: a view
    /// that stands in for the world, behind a form that leaves part of the screen open onto it, takes with it whatever
    /// lies on the world, which would otherwise seem to lie on the form.
    /// </summary>
    public static int? OverlayFloor { get; set; }

    /// <summary>
    /// Fills the list from the scene as it stands. The host asks for it only when it shows a frame, so frames that
    /// nobody sees cost nothing.
    /// </summary>
    public static DrawList Draw()
    {
        s_List.Clear();
        s_Cameras.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
        {
            var place = s_Cameras.Count;
            while (place > 0 && s_Cameras[place - 1].Order > Camera.All[i].Order)
                place--;
            s_Cameras.Insert(place, Camera.All[i]);
        }

        if (SoleCamera is { } sole)
        {
            s_List.Background = sole.Background;
            DrawFor(sole);
            return s_List;
        }
        foreach (var camera in s_Cameras)
        {
            if (s_List.Background.A == 0f)
                s_List.Background = camera.Background;
            DrawFor(camera);
        }
        DrawFor(null);
        return s_List;
    }

    internal static void Add(Renderer renderer)
    {
        renderer.StageIndex = s_Renderers.Count;
        s_Renderers.Add(renderer);
    }

    internal static void Remove(Renderer renderer)
    {
        var index = renderer.StageIndex;
        if ((uint)index >= s_Renderers.Count || s_Renderers[index] != renderer)
            return;
        s_Renderers[index] = s_Renderers[^1];
        s_Renderers[index].StageIndex = index;
        s_Renderers.RemoveAt(s_Renderers.Count - 1);
    }

    private static void DrawFor(Camera? camera)
    {
        s_List.LookThrough(camera);
        Gather(camera);
        CollectionsMarshal.AsSpan(s_Keys).Sort();
        s_ShownThrough.Clear();
        foreach (var key in s_Keys)
        {
            var first = s_Visible[key.Index];
            s_Parts.Clear();
            for (var part = key.Index; part >= 0; part = s_Visible[part].NextInGroup)
                InsertPart(s_Parts, s_Visible[part].Renderer, first.Group);
            var opacity = s_List.Opacity;
            var seeThrough = SeeThrough(key, first.Group);
            if (first.Group is not { StaysWhole: true })
                s_List.Opacity *= seeThrough;
            DrawParts();
            s_List.Opacity = opacity;
            if (first.Group is { ShowsThrough: true } shows && key.Area is { } area)
                KeepInSight(key.Index, area, shows.LiesUnder);
            else if (first.Group is { StaysWhole: true } && key.Area is { } figure)
                KeepInSight(key.Index, figure, liesUnder: true, byScenery: true);
        }
        DrawCoveredOver();
        s_ShownThrough.Clear();
        s_ShownPoints.Clear();
        s_Parts.Clear();
        s_Visible.Clear();
        s_Keys.Clear();
        s_GroupKeys.Clear();
    }

    /// <summary>
    /// How much of a key is drawn where it stands over a group that shows through: a figure standing before it, an
    /// effect or a light drawn later, or a copy of a figure in a scene. Only what the same camera draws counts, and only
    /// as far as it covers the group.
    /// </summary>
    private static float SeeThrough(SortKey key, SortingGroup? group)
    {
        var coversMarks = group is { StaysWhole: true } or { CoversMarks: true };
        var isScenery = group is { StaysWhole: false, CoversMarks: false, ShowsThrough: false };
        if (key.Area is not { } area || s_ShownThrough.Count == 0)
            return 1f;
        if (area.Width * area.Height > SeeThroughMostOfScreen * Screen.Area.Width * Screen.Area.Height)
            return 1f;
        var covered = 0f;
        var shownThrough = CollectionsMarshal.AsSpan(s_ShownThrough);
        for (var i = 0; i < shownThrough.Length; i++)
        {
            ref var shown = ref shownThrough[i];
            if (!shown.Area.Overlaps(area) || (shown.LiesUnder && coversMarks) || (shown.ByScenery && !isScenery))
                continue;
            var share = Covered(key.Index, area, shown);
            covered = MathF.Max(covered, share);
            if (shown.LiesUnder)
                continue;
            shown.IsCovered |= share >= ShownOverFrom;
        }
        var faint = Math.Clamp((covered - SeeThroughFrom) / (SeeThroughFully - SeeThroughFrom), 0f, 1f);
        return 1f - faint * (1f - SeeThroughOpacity);
    }

    // The share of the group's points that lie under one of the key's parts, which all lie within its area.
    private static float Covered(int firstPart, Rect area, ShownThrough shown)
    {
        var under = 0;
        for (var i = shown.FirstPoint; i < shown.FirstPoint + shown.PointCount; i++)
        {
            if (!area.Contains(s_ShownPoints[i]))
                continue;
            for (var part = firstPart; part >= 0; part = s_Visible[part].NextInGroup)
            {
                if (s_Visible[part].Area is { } box && box.Contains(s_ShownPoints[i]))
                {
                    under++;
                    break;
                }
            }
        }
        return (float)under / shown.PointCount;
    }

    private static void KeepInSight(int firstPart, Rect area, bool liesUnder, bool byScenery = false)
    {
        var first = s_ShownPoints.Count;
        for (var row = 0; row < SeeThroughGrid; row++)
        {
            for (var column = 0; column < SeeThroughGrid; column++)
            {
                var point = area.Min + area.Size * (new Vector2(column, row) + new Vector2(0.5f)) / SeeThroughGrid;
                for (var part = firstPart; part >= 0; part = s_Visible[part].NextInGroup)
                {
                    if (s_Visible[part].Area is { } box && box.Contains(point))
                    {
                        s_ShownPoints.Add(point);
                        break;
                    }
                }
            }
        }
        if (s_ShownPoints.Count > first)
            s_ShownThrough.Add(
                new ShownThrough(area, first, s_ShownPoints.Count - first, firstPart, liesUnder)
                {
                    ByScenery = byScenery,
                }
            );
    }

    // Each group that shows through and that something before it covers, whole and in its rim, over all that the
    // camera draws.
    private static void DrawCoveredOver()
    {
        foreach (var shown in s_ShownThrough)
        {
            if (!shown.IsCovered)
                continue;
            s_Parts.Clear();
            var group = s_Visible[shown.FirstPart].Group;
            for (var part = shown.FirstPart; part >= 0; part = s_Visible[part].NextInGroup)
                InsertPart(s_Parts, s_Visible[part].Renderer, group);
            DrawRim();
            DrawParts();
        }
    }

    /// <summary>Makes one sort key for each group in view and each renderer outside any group.</summary>
    private static void Gather(Camera? camera)
    {
        foreach (var renderer in s_Renderers)
        {
            if (camera == null ? !renderer.IsOverlay : renderer.IsOverlay || !renderer.IsSeenBy(camera))
                continue;
            if (camera == null && renderer.SortingOrder < OverlayFloor)
                continue;
            Rect? area = renderer.LocalBounds is { } bounds
                ? DrawList.Enclose(bounds, s_List.SpaceOf(renderer.Object.ToWorld))
                : null;
            if (area is { } seen && !seen.Overlaps(Screen.Area))
                continue;

            if (renderer is not Canvas && Canvas.Hosts(renderer.Object))
                continue;

            var (index, next, queue) = (s_Visible.Count, -1, renderer.EffectiveQueue);
            var group = OutermostGroupOf(renderer.Object);
            if (group == null)
            {
                s_Keys.Add(new SortKey(queue, renderer.SortingOrder, renderer.Object, index) { Area = area });
            }
            else if (s_GroupKeys.TryAdd(group, s_Keys.Count))
            {
                s_Keys.Add(new SortKey(queue, group.SortingOrder, group.Object, index) { Area = area });
            }
            else
            {
                ref var key = ref CollectionsMarshal.AsSpan(s_Keys)[s_GroupKeys[group]];
                (next, key.Index, key.Queue) = (key.Index, index, Math.Min(key.Queue, queue));
                key.Area = (key.Area, area) is ({ } known, { } more) ? known.Union(more) : key.Area ?? area;
            }
            s_Visible.Add(new Visible(renderer, group, next, area));
        }
    }

    private static SortingGroup? OutermostGroupOf(SceneObject? thing)
    {
        SortingGroup? outermost = null;
        for (; thing != null; thing = thing.Parent)
            outermost = thing.SortingGroup ?? outermost;
        return outermost;
    }

    internal static void InsertPart(List<Renderer> parts, Renderer part, SortingGroup? group)
    {
        var place = parts.Count;
        while (place > 0 && group!.Compare(parts[place - 1], part) > 0)
            place--;
        parts.Insert(place, part);
    }

    private static void DrawParts()
    {
        foreach (var part in s_Parts)
        {
            if (part.SharedMaterial is not { Outlined: true } material)
                continue;
            DrawOutline(material);
            break;
        }

        foreach (var part in s_Parts)
        {
            s_List.Clip = null;
            s_List.SetSpace(part.Object.ToWorld);
            try
            {
                part.Draw(s_List);
            }
            catch (Exception error)
            {
                EngineLog.Error(error, part.Object);
            }
        }
    }

    // The rim lies beyond the outline of the first part that has one, so the outline still closes the figure.
    private static void DrawRim()
    {
        var outline = 0f;
        foreach (var part in s_Parts)
        {
            if (part.SharedMaterial is not { Outlined: true } material)
                continue;
            outline = material.OutlineWidth;
            break;
        }
        DrawSilhouettes(outline + RimWidth, RimColour);
    }

    private static void DrawOutline(Material material) => DrawSilhouettes(material.OutlineWidth, material.OutlineColor);

    /// <summary>Copies of the shape, nudged all round and drawn behind it, need no shader of their own.</summary>
    private static void DrawSilhouettes(float worldWidth, Color colour)
    {
        var width = worldWidth * (s_List.Camera?.PixelsPerUnit ?? 1f);
        s_List.Clip = null;
        foreach (var part in s_Parts)
        {
            var space = s_List.SpaceOf(part.Object.ToWorld);
            for (var i = 0; i < OutlineCopies; i++)
            {
                s_List.Space =
                    space * Matrix3x2.CreateTranslation(Vectors.FromHeading(i * 360f / OutlineCopies) * width);
                part.DrawSilhouette(s_List, colour);
            }
        }
    }

    private readonly record struct Visible(Renderer Renderer, SortingGroup? Group, int NextInGroup, Rect? Area);

    /// <summary>
    /// A group that shows through: its box, the points on its parts in the shared list, its first part, whether it lies
    /// under what stands on it (<see cref="SortingGroup.LiesUnder"/>), and whether something drawn after it covers it.
    /// </summary>
    private record struct ShownThrough(Rect Area, int FirstPoint, int PointCount, int FirstPart, bool LiesUnder)
    {
        /// <summary>
        /// A figure that stays whole, which only scenery gives way to: a group of no kind of its own, such as a tree,
        /// whose crown hid a foe under it to its bar.
        /// </summary>
        public bool ByScenery;
        public bool IsCovered;
    }

    private struct SortKey(int queue, int order, SceneObject anchor, int index) : IComparable<SortKey>
    {
        public int Queue = queue;
        public int Index = index;
        public readonly int Order = order;

        /// <summary>On the screen, for as many of its renderers as have bounds; no part of the order.</summary>
        public Rect? Area;

        // Canvases of one order keep their places however they move.
        private readonly float m_Depth = anchor.Rect == null ? anchor.ToWorld.M43 : 0f;
        private readonly float m_Y = anchor.Rect == null ? anchor.ToWorld.M42 : 0f;

        // The last resort, so that things level with each other never flicker.
        private readonly int m_Id = anchor.Id;

        public readonly int CompareTo(SortKey other) =>
            Queue != other.Queue ? Queue.CompareTo(other.Queue)
            : Order != other.Order ? Order.CompareTo(other.Order)
            : m_Depth != other.m_Depth ? other.m_Depth.CompareTo(m_Depth)
            : m_Y != other.m_Y ? other.m_Y.CompareTo(m_Y)
            : m_Id.CompareTo(other.m_Id);
    }
}
