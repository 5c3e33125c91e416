/*
 * Keeps each widget by kind, either in use or pooled. GetDropItem reuses a pooled one or copies
 * the template, and OnDropFinish hides it and takes it back. A subclass fills _dictDropObj before
 * the first request, and calls RefreshAnchoredPos to keep widgets over their world points as the
 * view moves.
 */
namespace Orvel;

/// <summary>A form that hands out pooled copies of its templates and keeps them over their points in the world.</summary>
public abstract class DropItemLayer : UIFormBase
{
    protected readonly Dictionary<UIDropEnum, SceneObject> _dictDropObj = [];

    private readonly Dictionary<UIDropEnum, List<IDropItem>> usingDrops = [];
    private readonly Dictionary<UIDropEnum, Queue<IDropItem>> pooledDrops = [];

    public SceneObject? GetDropGo(UIDropEnum kind) => _dictDropObj.GetValueOrDefault(kind);

    /// <summary>The items of a kind that are handed out, oldest first.</summary>
    public IReadOnlyList<IDropItem> InUse(UIDropEnum kind) => Entry(usingDrops, kind);

    public IDropItem GetDropItem(UIDropEnum kind)
    {
        if (Entry(pooledDrops, kind).TryDequeue(out var item))
        {
            item.SetCachedGoActive(true);
            item.OnDropReset();
        }
        else
        {
            // Throws for a kind that has no entry in _dictDropObj.
            item = GameEntry.UI.DropItemMgr.GetDropItem(kind, _dictDropObj[kind].Copy(ParentOf(kind)));
            item.SetCachedGoActive(true);
        }
        Entry(usingDrops, kind).Add(item);
        return item;
    }

    /// <summary>
    /// Remove fails for an item already given back, so a second call hides it again but cannot
    /// queue it twice.
    /// </summary>
    public void OnDropFinish(UIDropEnum kind, IDropItem item)
    {
        // Hiding a resurrection bar destroys it.
        if (Entry(usingDrops, kind).Remove(item) && kind != UIDropEnum.ResurrectionBar)
            Entry(pooledDrops, kind).Enqueue(item);
        item.OnDropHide();
    }

    protected virtual SceneObject ParentOf(UIDropEnum kind) => Object;

    protected void RefreshAnchoredPos(IDropItem item) =>
        item.SetAnchoredPos(UIExtension.ScenePosToUIPos(item.LastVector2.WithZ(), CurrCanvas));

    protected void RefreshAnchoredPos(UIDropEnum kinds)
    {
        foreach (var (kind, items) in usingDrops)
        {
            // Kinds are bit flags, so one mask can name several.
            if ((kinds & kind) == 0)
                continue;
            foreach (var item in items)
                RefreshAnchoredPos(item);
        }
    }

    /// <summary>
    /// Stores an empty entry the first time a kind is asked for, so callers need no check for a
    /// missing key.
    /// </summary>
    private static T Entry<T>(Dictionary<UIDropEnum, T> byKind, UIDropEnum kind)
        where T : new() => byKind.TryGetValue(kind, out var entry) ? entry : byKind[kind] = new();
}
