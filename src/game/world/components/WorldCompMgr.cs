/*
 * Runs world components through four role lists: update, map load, world enter and world exit.
 * AddComponent makes a component, files it in _comps and in the list of each role it implements,
 * then calls OnCompAdd; RemoveComp undoes this and ends with OnCompRemove. The owner's calls to
 * Update, OnMapLoad, OnWorldEnter and OnMapExit each walk one list in its stored order.
 */
namespace Game.OrvelScript.WorldModule;

/// <summary>Keeps the world components of each role in order of priority, and runs them.</summary>
public class WorldCompMgr
{
    private readonly List<WorldComp> _comps = [];
    private readonly List<IWorldUpdate> _updateList = [];
    private readonly List<IMapLoad> _loadList = [];
    private readonly List<IWorldEnter> _enterList = [];
    private readonly List<IWorldExit> _exitList = [];

    /// <summary>
    /// Fills the role list alone; _comps is untouched, so GetComponent and RemoveComp do not see an
    /// object added this way.
    /// </summary>
    public void AddWorldUpdate(IWorldUpdate comp) => Enlist(_updateList, comp);

    public void AddWorldEnter(IWorldEnter comp) => Enlist(_enterList, comp);

    public void AddWorldExit(IWorldExit comp) => Enlist(_exitList, comp);

    /// <summary>Makes the component and gives it its roles, unless there is one already.</summary>
    public T AddComponent<T>()
        where T : WorldComp, new()
    {
        if (GetComponent<T>() is { } present)
            return present;
        var comp = new T();
        _comps.Add(comp);
        Enlist(_updateList, comp);
        Enlist(_loadList, comp);
        Enlist(_enterList, comp);
        Enlist(_exitList, comp);
        comp.OnCompAdd();
        return comp;
    }

    /// <summary>
    /// OfType also matches subclasses, so a derived component already present satisfies a request
    /// for its base.
    /// </summary>
    public T? GetComponent<T>()
        where T : WorldComp => _comps.OfType<T>().FirstOrDefault();

    public bool HasComp<T>()
        where T : WorldComp => GetComponent<T>() != null;

    public void RemoveComp<T>()
        where T : WorldComp
    {
        if (GetComponent<T>() is not { } comp)
            return;
        _comps.Remove(comp);
        Dismiss(_updateList, comp);
        Dismiss(_loadList, comp);
        Dismiss(_enterList, comp);
        Dismiss(_exitList, comp);
        comp.OnCompRemove();
    }

    public void Update(WorldData worldData)
    {
        for (int i = 0, count = _updateList.Count; i < count; i++)
            _updateList[i].OnWorldUpdate(worldData);
    }

    public void OnMapLoad(MapConfigData mapData)
    {
        // Walks a copy, because a handler that adds or removes components would otherwise
        // invalidate the enumeration.
        foreach (var comp in _loadList.ToArray())
            comp.OnMapLoad(mapData);
    }

    public void OnWorldEnter(WorldData worldData)
    {
        foreach (var comp in _enterList.ToArray())
            comp.OnWorldEnter(worldData);
    }

    /// <summary>Lets one component leave each frame.</summary>
    public IEnumerator OnMapExit(WorldData worldData)
    {
        // Nothing runs until the enumerator is first advanced; the copy is taken then and serves
        // across the frames that follow.
        foreach (var comp in _exitList.ToArray())
        {
            comp.OnWorldExit(worldData);
            yield return null;
        }
    }

    private static void Enlist<TRole>(List<TRole> list, IWorldComp comp)
        where TRole : IWorldComp
    {
        // Inserts after the last entry of equal or lower value: adding 1 to 0, 1, 2 finds index 1
        // and inserts at 2. With no such entry FindLastIndex gives -1, so the index is 0.
        if (comp is TRole member)
            list.Insert(list.FindLastIndex(other => other.SortPirority() <= comp.SortPirority()) + 1, member);
    }

    private static void Dismiss<TRole>(List<TRole> list, IWorldComp comp)
    {
        if (comp is TRole member)
            list.Remove(member);
    }
}
