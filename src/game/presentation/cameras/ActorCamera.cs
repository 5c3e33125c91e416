namespace CameraModule;

/// <summary>Stands in for an actor where a camera is to be treated as one. It does nothing that it is asked to.</summary>
public class ActorCamera(ActorRender? render, int uid) : ICreateWillRender
{
    private const int ConfigId = 10086;

    public ActorRender? GetRender() => render;

    public PoolObj GetLinkedObj() => null!;

    public void OnColor(int id) { }

    public int GetUid() => uid;

    public int GetConfigId() => ConfigId;

    public void OnDeSpawn() { }

    public void OnReBorn() { }

    public ActionState GetCurState() => ActionState.Reborn;

    public float? OnPlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    ) => null;

    public bool HandleRenderInPort(int portInfo, Vector2 setPos) => false;
}
