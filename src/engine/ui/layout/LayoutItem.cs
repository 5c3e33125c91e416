namespace Orvel.Engine;

/// <summary>What a child asks of the row, column or grid that it is in.</summary>
public sealed class LayoutItem : Widget
{
    [Authored]
    public Vector2 MinSize
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Leaves the child where its own anchors put it, as for a background.</summary>
    [Authored]
    public bool Ignore
    {
        get;
        set => Change(ref field, value);
    }

    protected override void OnLayout() => Object.Parent?.Get<LayoutGroup>()?.RequestLayout();
}
