namespace Orvel.Engine;

/// <summary>
/// A behaviour whose shape in the world is filed in an index. It reports when that entry goes stale, so the index
/// can be right for every query without looking at the things that stood still.
/// </summary>
public abstract class PlacedBehaviour : Behaviour
{
    private bool m_IsReported;

    /// <summary>The larger of the object's x and y scales, which is what a round shape grows by.</summary>
    private protected float RoundScale => MathF.Max(MathF.Abs(Object.WorldScale.X), MathF.Abs(Object.WorldScale.Y));

    /// <summary>Brings the entry up to date. The index calls it once for each report.</summary>
    internal void Refile()
    {
        m_IsReported = false;

        // The object says nothing of further moves until its pose has been read.
        _ = Object.PoseVersion;
        File();
    }

    protected override void OnCreated() => Object.Moved += OnMoved;

    protected override void OnEnabled() => Report();

    protected override void OnDisabled() => Report();

    protected override void OnDestroyed() => Object.Moved -= OnMoved;

    /// <summary>Asks the index for a call of <see cref="Refile"/> before its next query.</summary>
    private protected abstract void ReportStale();

    /// <summary>Enters the present shape in the index, or takes it out when the behaviour is off.</summary>
    private protected abstract void File();

    private protected void Reshape<T>(ref T stored, T value)
    {
        stored = value;
        OnMoved();
    }

    private protected Vector2 ToWorld(Vector2 local) => Object.ToWorldPoint(local.WithZ()).XY();

    private void OnMoved()
    {
        if (IsActiveAndEnabled)
            Report();
    }

    private void Report()
    {
        if (m_IsReported)
            return;
        m_IsReported = true;
        ReportStale();
    }
}
