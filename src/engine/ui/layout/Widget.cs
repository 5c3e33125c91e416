namespace Orvel.Engine;

/// <summary>
/// A behaviour that works with its object's rectangle, and is laid out late in a frame in which something changed.
/// Subclasses that override the life steps call the base.
/// </summary>
public abstract class Widget : Behaviour
{
    private bool m_NeedsLayout;

    public UIRect Rect => UIRect.Of(Object);

    /// <summary>False passes the pointer events that it would handle on to its ancestors.</summary>
    internal virtual bool TakesPointer => true;

    /// <summary>Asks for <see cref="OnLayout"/> before the next drawing. Resizing and enabling do so by themselves.</summary>
    public void RequestLayout()
    {
        if (m_NeedsLayout || !IsActiveAndEnabled)
            return;
        m_NeedsLayout = true;
        Layout.Enqueue(this);
    }

    /// <summary>Changes what this object and those below it inherit when they are drawn or hit.</summary>
    internal virtual void Affect(ref CanvasState state) { }

    /// <summary>Whether the pointer stops on this widget at a screen point.</summary>
    internal virtual bool Catches(Vector2 screenPoint) => false;

    internal bool LayOutIfNeeded()
    {
        if (!m_NeedsLayout)
            return false;
        try
        {
            if (IsActiveAndEnabled)
                OnLayout();
        }
        catch (Exception error)
        {
            EngineLog.Error(error, Object);
        }

        // Cleared last, so that the sizes a widget sets do not ask for another round of itself.
        m_NeedsLayout = false;
        return true;
    }

    protected override void OnCreated() => UIRect.Of(Object);

    protected override void OnEnabled() => RequestLayout();

    protected virtual void OnLayout() { }

    /// <summary>Stores a value that the layout depends on.</summary>
    protected void Change<T>(ref T stored, T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return;
        stored = value;
        RequestLayout();
    }

    private protected void FitTo(Fit fit, Vector2 size)
    {
        if ((fit & Fit.Width) != 0)
            Rect.SetOwnLength(0, size.X);
        if ((fit & Fit.Height) != 0)
            Rect.SetOwnLength(1, size.Y);
    }
}
