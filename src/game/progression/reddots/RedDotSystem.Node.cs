/*
 * Keeps red-dot counts in a tree of path segments, with Walk behind adding, finding and removing
 * nodes. Setting Count only marks a node Dirty; CalculateCount then carries the sums upward and
 * lists the marked nodes. It leaves Dirty set, so whoever handles the list must clear it.
 */
namespace Game.OrvelScript.UI.RedDot;

public partial class RedDotSystem
{
    /// <summary>One segment of a path, with its count and a value of its own.</summary>
    public class RedDotNode<T>(string name)
        where T : new()
    {
        private int _count;

        public string Name => name;

        public int Count
        {
            get => _count;
            // Marks the node even when the value is unchanged, so setting it again still lists it.
            set => (_count, Dirty) = (value, true);
        }

        public List<RedDotNode<T>> Children { get; } = [];

        public T Value { get; } = new();

        public bool Dirty { get; set; }

        /// <summary>The node for the segments from that index on, made where missing.</summary>
        public RedDotNode<T>? AddNode(string[] subStr, int currentIndex) => Walk(subStr.AsSpan(currentIndex), true);

        public RedDotNode<T>? FindNode(string[] subStr, int currentIndex) => Walk(subStr.AsSpan(currentIndex), false);

        public RedDotNode<T>? RemoveNode(string[] subStr, int currentIndex)
        {
            // Walking the path without its last segment finds the parent; for a single segment
            // that walk is empty and gives null, so the parent is this node.
            if (FindNode(subStr, currentIndex) is not { } node)
                return null;
            (Walk(subStr.AsSpan(currentIndex..^1), false) ?? this).Children.Remove(node);
            return node;
        }

        /// <summary>Renews the sums below and here, and lists the changed nodes, children before their parent.</summary>
        public void CalculateCount(LinkedList<RedDotNode<T>> dirtyNodes)
        {
            if (Children.Count > 0)
            {
                var sum = 0;
                foreach (var child in Children)
                {
                    child.CalculateCount(dirtyNodes);
                    sum += child.Count;
                }
                // Children of 2 and 3 make 5, replacing any count set directly on this parent; an
                // equal sum is not written, which would mark the node for nothing.
                if (sum != _count)
                    Count = sum;
            }
            if (Dirty)
                dirtyNodes.AddLast(this);
        }

        private RedDotNode<T>? Walk(ReadOnlySpan<string> segments, bool create)
        {
            if (segments.IsEmpty)
                return null;
            var first = segments[0];
            var child = Children.Find(node => node.Name == first);
            if (child == null && create)
                Children.Add(child = new(first));
            return segments.Length == 1 ? child : child?.Walk(segments[1..], create);
        }
    }
}
