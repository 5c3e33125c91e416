namespace Orvel;

/// <summary>What shows a world entity: the actor on its pooled scene object.</summary>
public interface ICreateWillRender
{
    ActorRender? GetRender();

    PoolObj GetLinkedObj();

    /// <summary>Flashes the actor with a row of the display table.</summary>
    void OnColor(int id);

    int GetUid();

    int GetConfigId();

    void OnDeSpawn();

    void OnReBorn();

    ActionState GetCurState();

    /// <returns>The seconds that one pass of the clip takes, or null when none plays.</returns>
    float? OnPlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    );

    /// <param name="portInfo">A <see cref="RenderPort"/>.</param>
    /// <returns>False when the entity must place the scene object itself.</returns>
    bool HandleRenderInPort(int portInfo, Vector2 setPos);
}

/// <summary>What an entity asks of its actor through <see cref="ICreateWillRender.HandleRenderInPort"/>.</summary>
public static class RenderPort
{
    public const int Destroyed = 0;
    public const int Place = 1;
    public const int Enable = 2;

    /// <summary>The mask travels in the position's x.</summary>
    public const int AreaMask = 3;
}

/// <summary>An actor that its entity steps each frame.</summary>
public interface ICreateWillUpdate
{
    void OnUpdate();

    void OnChangeFsmState(ActionState state);

    void OnHandleFsmEvent<T>(string key, T value);
}

/// <summary>An actor that effects can be played on.</summary>
public interface ICreateWillEffect
{
    void OnPlayEffect(int effectId, int fromId, Action? onComplete);

    void OnPlayEffectWithDuration(int effectId, float duration, int[]? configParam, Action? onComplete);
}

/// <summary>An actor whose clips' events can be listened to.</summary>
public interface ICreateWillAnimEvent
{
    void SetAnimEventAction(AnimEventType eventType, Action? action);
}
