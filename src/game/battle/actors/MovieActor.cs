namespace Game.Battle.Actor;

/// <summary>A figure or camera point of a cut-scene. Its configuration id is its template's.</summary>
public class MovieActor(int refPrefabId, int uid, CreateType cType, PoolObj linkedObj)
    : ActorBase(refPrefabId, uid, cType, linkedObj)
{
    public ActorRender? CurRender => GetRender();

    public override ActionState GetCurState() => default;

    public override void OnColor(int id) => throw new NotSupportedException("Nothing tints a cut-scene actor.");

    /// <summary>Always loops, as a cut-scene holds a motion for as long as its track says.</summary>
    public override float? OnPlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    ) => base.OnPlayAnim(animName, true, onComplete, onFailed, mode);
}
