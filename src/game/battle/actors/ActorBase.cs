/*
 * Ties an entity's ids and state to a pooled scene object, for simple things such as buildings and
 * treasure boxes. Colour and clip calls go through GetRender, which looks the renderer up on the
 * linked object at each call, and they do nothing when it gives none. Birth and death clips play
 * for treasure boxes alone, under names built from their table row.
 */
namespace Game.Battle.Actor;

/// <summary>The actor of an entity that only shows an object and plays a few clips.</summary>
public class ActorBase(int configId, int uid, CreateType cType, PoolObj linkedObj) : ICreateWillRender
{
    private readonly CreatureData _data = new()
    {
        Uid = uid,
        ConfigId = configId,
        ECreateType = cType,
    };

    public PoolObj LinkedPoolObj { get; set; } = linkedObj;

    private string? BoxName =>
        _data.ECreateType == CreateType.TreasureBox
            ? GameEntry.DataTable.Sys_TreasureBoxDBModel[_data.ConfigId].Name
            : null;

    /// <summary>
    /// Acts for buildings alone, and needs the object linked first, as the renderer is found
    /// through it.
    /// </summary>
    public void AfterInit()
    {
        if (_data.ECreateType == CreateType.Building)
            GetRender()?.InitSRenderMatParams(CreateType.Building, _data.ConfigId, false);
    }

    public void LinkPoolObj(PoolObj linkedObj) => LinkedPoolObj = linkedObj;

    public virtual ActorRender? GetRender() => ActorRender.On(LinkedPoolObj);

    public virtual PoolObj GetLinkedObj() => LinkedPoolObj;

    public virtual void OnColor(int id) => GetRender()?.ChangeSkinColor(id);

    public virtual int GetUid() => _data.Uid;

    public virtual int GetConfigId() => _data.ConfigId;

    public CreateType GetCreateType() => _data.ECreateType;

    public virtual ActionState GetCurState() => _data.EActionState;

    public virtual void OnDeSpawn()
    {
        // An object that no longer exists is not handed back to the pool.
        if (LinkedPoolObj.Exists())
            GameEntry.Pool.GameObjectPool.Despawn(LinkedPoolObj);
    }

    public virtual float? OnPlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    ) => GetRender()?.PlayAnim(animName, isLoop, onComplete, onFailed, mode);

    public virtual bool HandleRenderInPort(int portInfo, Vector2 setPos) => false;

    public virtual void OnReBorn()
    {
        // A box named Chest plays Chest_birth and, when that completes, Chest_idle, neither
        // looped.
        if (BoxName is { } name)
            OnPlayAnim(name + "_birth", false, () => OnPlayAnim(name + "_idle", false));
    }

    public virtual void OnToDead()
    {
        if (BoxName is { } name)
            OnPlayAnim(name + "_disappear", false);
    }
}
