namespace Orvel;

/// <summary>
/// Tells a leader who keeps walking into the woods round the land why nothing is chopped there: the firs, shrubs and
/// thicket trees are scenery, and only a tree that stands on its own gives wood.
/// </summary>
public static class WoodsHint
{
    /// <summary>"These woods can't be chopped: trees that stand on their own give wood".</summary>
    private const int WoodsTip = 40872;

    // So many bumps in a row against the same spot, before a word: a leader who only brushes the woods hears nothing.
    private const int BumpsBeforeWord = 2;
    private const float QuietSeconds = 20f;

    // A scenery tree whose foot is this near the leader, and on the side it is pushed to, is what stops it.
    private const float Reach = 0.8f;
    private const float InFront = 0.3f;

    /// <summary>The sprites that the map themes scatter over thickets, by name.</summary>
    private static readonly string[] s_Woods = ["fir", "shrub", "bush", "maple", "birch", "rowan"];

    private static int s_Bumps;
    private static float s_QuietUntil;

    /// <summary>The leader has just bumped into something while the player steers.</summary>
    public static void OnBump(Vector2 leader, Vector2 push, bool again)
    {
        s_Bumps = again ? s_Bumps + 1 : 1;
        if (s_Bumps < BumpsBeforeWord || Clock.Time < s_QuietUntil || !WoodsAt(leader, Vector2.Normalize(push)))
            return;
        s_QuietUntil = Clock.Time + QuietSeconds;
        UIExtension.ShowCommonTips(WoodsTip);
    }

    private static bool WoodsAt(Vector2 leader, Vector2 push)
    {
        foreach (var scene in Scene.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (root.ActiveSelf && WoodsUnder(root, leader, push))
                    return true;
            }
        }
        return false;
    }

    private static bool WoodsUnder(SceneObject node, Vector2 leader, Vector2 push)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf)
                continue;
            if (
                child.Name == "Scenery"
                && child.Position.XY() - leader is var toward
                && toward.Length() < Reach
                && Vector2.Dot(Vector2.Normalize(toward), push) > InFront
                && child.Get<SpriteRenderer>()?.Sprite?.Name is { } name
                && IsWoods(name)
            )
                return true;
            if (WoodsUnder(child, leader, push))
                return true;
        }
        return false;
    }

    private static bool IsWoods(string sprite)
    {
        foreach (var woods in s_Woods)
        {
            if (sprite == woods || sprite.StartsWith(woods + "-", StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
