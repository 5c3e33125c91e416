namespace Orvel;

/// <summary>Decides whether and when a dead entity comes back in place.</summary>
public interface IDeadHandler
{
    /// <summary>The entity has just died.</summary>
    void Start();
    void RebornNow();
    void OnDestroy();
}
