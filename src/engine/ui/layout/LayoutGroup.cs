namespace Orvel.Engine;

/// <summary>Places its object's active children in sibling order, again whenever they come, go or change size.</summary>
public abstract class LayoutGroup : Widget
{
    private readonly List<UIRect> m_Items = [];
    private int m_TreeVersion;

    [Authored]
    public Edges Padding
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Where the children gather when there is room to spare.</summary>
    [Authored]
    public Anchor Align
    {
        get;
        set => Change(ref field, value);
    }

    [Authored]
    public Fit Fit
    {
        get;
        set => Change(ref field, value);
    }

    internal void WatchChildren()
    {
        if (m_TreeVersion != Object.TreeVersion)
            RequestLayout();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Layout.Groups.Add(this);
    }

    protected override void OnDisabled() => Layout.Groups.Remove(this);

    protected override void OnLayout()
    {
        m_Items.Clear();
        for (var i = 0; i < Object.Children.Count; i++)
        {
            var child = Object.Children[i];
            if (child is { ActiveSelf: true, Rect: { } rect } && child.Get<LayoutItem>() is not { Ignore: true })
                m_Items.Add(rect);
        }

        var content = Measure(m_Items, Rect.Local.Size - Padding.Total);
        FitTo(Fit, content + Padding.Total);
        var room = Padding.Inset(Rect.Local);
        Place(m_Items, new(room.Min + (room.Size - content) * Align.Point(), content));
        m_TreeVersion = Object.TreeVersion;
    }

    /// <summary>Sizes the children and gives the size of the block that they make.</summary>
    private protected abstract Vector2 Measure(List<UIRect> items, Vector2 room);

    private protected abstract void Place(List<UIRect> items, Rect block);
}
