namespace Orvel;

/// <summary>Works the black mask, walks and hides actors, lends teammates, and sends any other framework event.</summary>
public sealed class EventTrack : TimelineTrack<EventPlayable>;

public sealed class EventPlayable : BasePlayableAsset<EventPlayableBehaviour, EventEventArgs>;

public sealed class EventEventArgs : BaseTimelineEventArgs
{
    /// <summary>Which parameter an event is sent with. Only the first and the third are ever sent.</summary>
    public EventSendType EvenType;
    public EventName EventNameTarget;
    public bool BoolParam;
    public string StringParam = "";
    public Vector2 VectorParam;
    public int IntParam;

    public enum EventSendType
    {
        BOOL,
        INT,
        STRING,
        VECTOR,
    }
}

public sealed class EventPlayableBehaviour : BasePlayableBehaviour<EventEventArgs>
{
    private const float LeastSquaredLength = 1e-10f;

    protected override void OnOrvelBehaviourPlay()
    {
        var args = CurrArgs;
        switch (args.EventNameTarget)
        {
            case EventName.Dialog_ShowBlackMask:
                FormDialogFullScreen.ShowBlackMask(args.BoolParam);
                break;
            case EventName.Dialog_AddTeammates or EventName.Dialog_RemoveTeammates:
                if (args.IntParam > 0 && args.VectorParam.LengthSquared() >= LeastSquaredLength)
                    MovieTimelineCtrl.SummonHero(args);
                break;
            case EventName.Dialog_MoveToTarget:
                CurrTimelineCtrl.OnTimelineMoveToTarget(args);
                break;
            case EventName.Dialog_HideCharacter:
                CurrTimelineCtrl.HideActor(args.IntParam);
                break;
            case var name when args.EvenType == EventEventArgs.EventSendType.BOOL:
                GameEntry.Event.Dispatch(name, args.BoolParam);
                break;
            case var name when args.EvenType == EventEventArgs.EventSendType.STRING:
                GameEntry.Event.Dispatch(name, args.StringParam);
                break;
        }
    }
}
