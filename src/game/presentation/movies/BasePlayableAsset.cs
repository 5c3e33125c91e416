namespace Orvel;

/// <summary>The parameters of a cut-scene clip.</summary>
public class BaseTimelineEventArgs;

/// <summary>The parameters of a clip that acts on someone or something.</summary>
public class TargetedEventArgs : BaseTimelineEventArgs
{
    public TimelineTarget Target;
    public int TargetId;
}

/// <summary>A cut-scene clip of any kind.</summary>
public interface IMovieClip
{
    BaseTimelineEventArgs GetArgs { get; }

    /// <returns>False while the clip has no behaviour to bind.</returns>
    bool Bind(MovieTimelineCtrl player);
}

/// <summary>A cut-scene clip: its parameters, and the behaviour that acts on them in the present showing.</summary>
public abstract class BasePlayableAsset<TBehaviour, TArgs> : TimelineClip, IMovieClip
    where TBehaviour : BasePlayableBehaviour<TArgs>, new()
    where TArgs : BaseTimelineEventArgs, new()
{
    [Authored]
    public TArgs Args = new();

    public BaseTimelineEventArgs GetArgs => Args;

    public TBehaviour? CurrPlayableBehavior { get; private set; }

    public bool Bind(MovieTimelineCtrl player)
    {
        if (CurrPlayableBehavior is not { } behaviour)
            return false;
        (behaviour.CurrTimelineCtrl, behaviour.Start, behaviour.End) = (player, Start, End);
        behaviour.Reset();
        return true;
    }

    protected override TimelineAction CreateAction() => CurrPlayableBehavior = new() { CurrArgs = Args };
}
