namespace Orvel.Engine;

/// <summary>Lays out the widgets that asked for it, once a frame after the late steps.</summary>
public static class Layout
{
    // Far beyond any real frame: only two widgets that keep resizing each other get here.
    private const int MostPerFrame = 100_000;

    private static readonly List<Widget> s_Waiting = [];

    static Layout() =>
        FrameLoop.Stopped += static () =>
        {
            s_Waiting.Clear();
            Groups.Clear();
        };

    /// <summary>How many times any widget has been laid out.</summary>
    public static long Count { get; private set; }

    internal static List<LayoutGroup> Groups { get; } = [];

    /// <summary>Brings an active tree up to date at once, for code that needs its sizes before the frame ends.</summary>
    public static void RebuildNow(SceneObject root)
    {
        if (!root.IsActive)
            return;
        for (var i = 0; i < root.Children.Count; i++)
            RebuildNow(root.Children[i]);
        for (var i = 0; i < root.Behaviours.Count; i++)
        {
            (root.Behaviours[i] as LayoutGroup)?.WatchChildren();
            if (root.Behaviours[i] is Widget widget && widget.LayOutIfNeeded())
                Count++;
        }
    }

    internal static void Enqueue(Widget widget) => s_Waiting.Add(widget);

    internal static void Run()
    {
        foreach (var group in Groups)
            group.WatchChildren();
        for (var i = 0; i < s_Waiting.Count; i++)
        {
            if (s_Waiting[i].LayOutIfNeeded())
                Count++;
            if (i == MostPerFrame)
            {
                EngineLog.Error($"The layout of {s_Waiting[i].Object.Path} does not settle.");
                s_Waiting.RemoveRange(0, i);
                return;
            }
        }
        s_Waiting.Clear();
    }
}
