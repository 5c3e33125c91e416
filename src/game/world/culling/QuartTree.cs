namespace Orvel;

/// <summary>An object that a <see cref="QuartTree{T}"/> shows and hides.</summary>
public interface INodeObj
{
    void OnNodeShow();
    void OnNodeHide();
}

/// <summary>Something with a place on the map.</summary>
public interface IPositionV2Getter
{
    Vector2 GetPosition();
}

/// <summary>What the nodes need to know of their tree.</summary>
public interface IQuartTree
{
    int MaxDepth { get; }
    int MaxChildCount { get; }
}

/// <summary>Files objects by region, to show those of the regions in a camera's view and hide the others.</summary>
public class QuartTree<T> : IQuartTree
    where T : INodeObj, IPositionV2Getter
{
    private readonly Node<T> _root;

    public QuartTree(Box bounds, int maxDepth)
    {
        MaxDepth = maxDepth;
        _root = new Node<T>(bounds, 0, this);
    }

    public int MaxDepth { get; }
    public int MaxChildCount => 4;

    /// <summary>For the owner to set, once it has filled the tree.</summary>
    public bool Inited { get; set; }

    public void AddObj(T obj) => _root.AddObj(obj);

    public void Update(Camera camera) => _root.Update(camera);

    public void DrawBounds(DebugDraw draw) => _root.DrawBounds(draw);
}
