namespace Orvel;

/// <summary>The tree of red dots that mark what is new.</summary>
public class RedDotSystem : Singleton<RedDotSystem>
{
    public int GetCount(int id)
    {
        // PENDING: the count of the row's node.
        return 0;
    }

    public void SetCountByPathAsync(string path, int count)
    {
        // PENDING: queue the node's count.
    }
}
