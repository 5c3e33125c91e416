using System.Text;

namespace Orvel;

/// <summary>Something that takes its identity from a creation request.</summary>
public interface IEntityOnCreate
{
    void OnCreate(CreateRenderData request);
}

/// <summary>A pooled thing in the world: an identity, and at most one component of each type.</summary>
public class EntityBase : IEntityOnCreate
{
    /// <summary>A cache, which <see cref="EntityExtention.GetWillRender"/> fills.</summary>
    public ICreateWillRender? WillRender;

    /// <summary>A cache of the target search's.</summary>
    public CreateType EnemyTargetType;

    private readonly Dictionary<Type, EntityComp> _dictComp = [];

    // Both by falling priority, then in the order added: a hero must be alive before it looks for a safe place.
    private readonly List<EntityComp> m_Comps = [];
    private readonly List<IEntityCompUpdate> _compsUpdateList = [];
    private readonly UseCounter m_Uses = new();
    private Action<EntityBase>? _entityStart;
    private Action<EntityBase>? _entityReset;
    private Action<EntityBase>? _entityDestroy;

    public event Action? OnUpdateEvent;
    public event Action<EntityBase, CreateRenderData>? OnCreateEvent;
    public event Action<EntityBase>? OnStartEvent;
    public event Action<EntityBase>? OnResetEvent;

    public int Uid { get; private set; }
    public CreateType CreateType { get; private set; }

    /// <inheritdoc cref="CreateRenderData.ConfigID"/>
    public int ConfigID { get; private set; }
    public int MapID { get; set; }
    public List<int>? AreaIDs { get; set; }
    public int GroupId { get; set; }
    public bool WillRemove { get; private set; }

    /// <summary>Whether a target search may pick the entity.</summary>
    public bool WillBeChoose { get; set; }
    public bool IsFromPool { get; set; }

    /// <summary>Keep this beside any reference that may outlive the entity, since the object is reused.</summary>
    public PooledUse Use => m_Uses.Current;

    public void OnCreate(CreateRenderData request)
    {
        Uid = request.Uid;
        ConfigID = request.ConfigID;
        CreateType = request.CreateType;
        MapID = request.MapID;
        AreaIDs = request.AreaIDs;
        GroupId = request.GroupID;
        WillBeChoose = true;

        // Someone may have marked the object while it lay in the pool.
        WillRemove = false;
    }

    public void OnCreateFinish(CreateRenderData request) => OnCreateEvent?.Invoke(this, request);

    public void Start()
    {
        WillBeChoose = true;
        Visit(m_Comps, static comp => comp.EntityStart());
        OnStartEvent?.Invoke(this);
        _entityStart?.Invoke(this);
    }

    public void Update()
    {
        OnUpdateEvent?.Invoke();
        Visit(_compsUpdateList, static comp => comp.OnCompUpdate());
    }

    public void Reset()
    {
        OnResetEvent?.Invoke(this);
        _entityReset?.Invoke(this);
        Visit(m_Comps, static comp => comp.ResetComp());
    }

    public void Destroy()
    {
        _entityDestroy?.Invoke(this);
        Visit(m_Comps, static comp => comp.DestroyComp());
        _dictComp.Clear();
        m_Comps.Clear();
        _compsUpdateList.Clear();
        EntityCreateService.RecycleUid(Uid);
        m_Uses.End();

        WillRemove = WillBeChoose = false;
        AreaIDs?.Clear();
        Uid = ConfigID = MapID = GroupId = 0;
        CreateType = EnemyTargetType = 0;
        WillRender = null;
        _entityStart = _entityReset = _entityDestroy = null;
        OnStartEvent = OnResetEvent = null;
        OnUpdateEvent = null;
        OnCreateEvent = null;
    }

    public void MarkRemove() => WillRemove = true;

    /// <summary>There is one callback of each kind: a second replaces the first.</summary>
    public void RegStart(Action<EntityBase> callback) => _entityStart = callback;

    /// <inheritdoc cref="RegStart"/>
    public void RegReset(Action<EntityBase> callback) => _entityReset = callback;

    /// <inheritdoc cref="RegStart"/>
    public void RegDestroy(Action<EntityBase> callback) => _entityDestroy = callback;

    /// <summary>Adds a component, or gives the one that is there.</summary>
    public T AddComponent<T>()
        where T : EntityComp, new()
    {
        if (GetComponent<T>() is not { } comp)
        {
            comp = new T { Entity = this };
            _dictComp.Add(typeof(T), comp);
            InsertByPriority(m_Comps, comp);
            if (comp is IEntityCompUpdate stepped)
                InsertByPriority(_compsUpdateList, stepped);
        }
        comp.OnCompAdded();
        return comp;
    }

    /// <summary>By the exact type: a subclass is not found under its base.</summary>
    public T? GetComponent<T>()
        where T : EntityComp => _dictComp.TryGetValue(typeof(T), out var comp) ? (T)comp : null;

    /// <summary>As <see cref="GetComponent"/>, for a component that the entity's builder always adds.</summary>
    public T Require<T>()
        where T : EntityComp =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{CreateType} {Uid} has no {typeof(T).Name}.");

    public bool HasComp<T>()
        where T : EntityComp => _dictComp.ContainsKey(typeof(T));

    public bool RemoveComponent<T>()
        where T : EntityComp
    {
        if (!_dictComp.Remove(typeof(T), out var comp))
            return false;
        m_Comps.Remove(comp);
        comp.DestroyComp();
        if (comp is IEntityCompUpdate stepped)
            _compsUpdateList.Remove(stepped);
        WillRender = null;
        return true;
    }

    public Vector2 GetPosition() => GetComponent<ECompRender>()?.GetPosition() ?? Vector2.Zero;

    public List<int>? GetAreaIdsCopy() => AreaIDs is { Count: > 0 } ? [.. AreaIDs] : null;

    public override string ToString() =>
        new StringBuilder()
            .Append($"{CreateType} {Uid}, config {ConfigID}, map {MapID}, group {GroupId}\n")
            .Append($"areas: {string.Join(", ", AreaIDs ?? [])}\n")
            .Append($"components: {string.Join(", ", m_Comps.Select(comp => comp.GetType().Name))}\n")
            .Append($"IsFromPool {IsFromPool}, WillRemove {WillRemove}, WillBeChoose {WillBeChoose}\n")
            .ToString();

    private static void InsertByPriority<T>(List<T> comps, T added)
        where T : IEntityComp
    {
        var index = comps.Count;
        while (index > 0 && comps[index - 1].Priotity < added.Priotity)
            index--;
        comps.Insert(index, added);
    }

    // Components add and remove one another from inside their hooks: the added wait, and the removed are skipped.
    private static void Visit<T>(List<T> comps, Action<T> hook)
    {
        var snapshot = Scratch<T>.Rent();
        snapshot.AddRange(comps);
        foreach (var comp in snapshot)
        {
            if (comps.Contains(comp))
                hook(comp);
        }
        Scratch<T>.Return(snapshot);
    }
}
