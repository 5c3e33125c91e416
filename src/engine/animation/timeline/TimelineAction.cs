namespace Orvel.Engine;

/// <summary>What one clip does during one showing of its timeline.</summary>
public abstract class TimelineAction
{
    public TimelineDirector Director { get; internal set; } = null!;

    public TimelineClip Clip { get; internal set; } = null!;

    /// <summary>A muted action gets no more frames.</summary>
    public bool Muted { get; set; }

    internal bool IsRunning { get; set; }

    internal bool IsOver { get; set; }

    protected internal virtual void OnCreated() { }

    /// <summary>Each frame that the show spends in the clip, and once even when a frame jumps right over it.</summary>
    protected internal abstract void OnFrame();

    /// <summary>After <see cref="OnFrame"/>, when the clip ends or the show is paused or stopped inside it.</summary>
    protected internal virtual void OnPaused() { }

    protected internal virtual void OnDestroyed() { }
}
