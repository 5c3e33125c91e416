namespace Game.OrvelScript.UI.RedDot;

/// <summary>The tree of red-dot counts by dotted path, in which a node with children counts their sum.</summary>
public partial class RedDotSystem : Singleton<RedDotSystem>
{
    private readonly LinkedList<RedDotNode<List<IRedDotView>>> _dirtyNodes = [];
    private readonly Queue<(string Path, int Count)> _updateTasks = [];
    private IEnumerator? _enumerator;

    // The same few paths are set and asked for again and again, so each is split once.
    private readonly Dictionary<string, string[]> _pathParts = [];

    public RedDotNode<List<IRedDotView>> TreeRoot { get; } = new("root");

    /// <summary>Queues a setting. One is applied each frame, and the views are refreshed when none is left.</summary>
    public void SetCountByPathAsync(string path, int count)
    {
        _updateTasks.Enqueue((path, count));
        if (_enumerator == null)
            GameEntry.Instance.StartRoutine(_enumerator = ApplyQueued());
    }

    /// <summary>Sets one node at once, leaving the sums and the views to <see cref="UpdateTree"/>.</summary>
    public void SetCountByPath(string path, int count) => TreeRoot.AddNode(PartsOf(path), 0)!.Count = count;

    public void UpdateTree(bool notifyView)
    {
        _dirtyNodes.Clear();
        TreeRoot.CalculateCount(_dirtyNodes);
        if (notifyView)
            NotifyViews();
    }

    public void NotifyViews()
    {
        foreach (var node in _dirtyNodes)
        {
            node.Dirty = false;

            // A view that hides its own object leaves the list while it is being told.
            foreach (var view in node.Value.ToArray())
                view.UpdateView();
        }
    }

    public void RegView(string path, IRedDotView view) => TreeRoot.AddNode(PartsOf(path), 0)!.Value.Add(view);

    public void UnRegView(string path, IRedDotView view) => TreeRoot.FindNode(PartsOf(path), 0)?.Value.Remove(view);

    public int GetCount(string path) => TreeRoot.FindNode(PartsOf(path), 0)?.Count ?? 0;

    public int GetCount(int id) => GetCount(GameEntry.DataTable.RedDot_CheckDBModel[id].Path);

    public int GetCount(RedDotCheckEnum checkEnum) => GetCount((int)checkEnum);

    private string[] PartsOf(string path)
    {
        if (!_pathParts.TryGetValue(path, out var parts))
            _pathParts[path] = parts = path.Split('.');
        return parts;
    }

    private IEnumerator ApplyQueued()
    {
        yield return Wait.EndOfFrame;
        while (_updateTasks.TryDequeue(out var task))
        {
            SetCountByPath(task.Path, task.Count);
            yield return null;
        }

        // Cleared first: a view that queues a setting, or fails, must not leave the queue without a routine.
        _enumerator = null;
        UpdateTree(true);
    }
}
