namespace Orvel;

/// <summary>One region of a <see cref="QuartTree{T}"/>, with the objects that fit no single quarter of it.</summary>
public class Node<T>(Box bounds, int depth, IQuartTree tree)
    where T : INodeObj, IPositionV2Getter
{
    private static readonly Vector3[] s_Quarters = [new(-1, -1, 0), new(-1, 1, 0), new(1, -1, 0), new(1, 1, 0)];

    private readonly List<T> _objs = [];
    private Node<T>[] _children = [];

    public Box Bounds { get; } = bounds;

    public void CreateChildren()
    {
        var size = (Bounds.Size.XY() / 2f).WithZ(Bounds.Size.Z);
        _children = new Node<T>[tree.MaxChildCount];
        for (var i = 0; i < _children.Length; i++)
            _children[i] = new Node<T>(new Box(Bounds.Center + s_Quarters[i] * size / 2f, size), depth + 1, tree);
    }

    public void AddObj(T obj)
    {
        if (depth < tree.MaxDepth && _children.Length == 0)
            CreateChildren();
        var point = obj.GetPosition().WithZ(Bounds.Center.Z);
        if (Array.FindAll(_children, child => child.Bounds.Contains(point)) is [var only])
            only.AddObj(obj);
        else
            _objs.Add(obj);
    }

    /// <summary>A quarter out of view hides only its own objects, so that it costs one test however deep it is.</summary>
    public void Update(Camera camera)
    {
        ShowObjs();
        foreach (var child in _children)
        {
            if (child.Bounds.CheckBoundIsInCamera(camera))
                child.Update(camera);
            else
                child.HideObjs();
        }
    }

    public void ShowObjs() => _objs.ForEach(static obj => obj.OnNodeShow());

    public void HideObjs() => _objs.ForEach(static obj => obj.OnNodeHide());

    public void DrawBounds(DebugDraw draw)
    {
        draw.Color = _objs.Count == 0 ? Color.Green : Color.Blue;
        draw.WireBox(Bounds.Center, Bounds.Size);
        foreach (var child in _children)
            child.DrawBounds(draw);
    }
}
