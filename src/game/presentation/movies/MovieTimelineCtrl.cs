namespace Orvel;

/// <summary>Plays a cut-scene and ties it to the rest of the game.</summary>
public class MovieTimelineCtrl : Behaviour
{
    public void InitData(int dialogConfigId, Action<int>? onStop)
    {
        // PENDING: play the show and report its end.
    }
}
