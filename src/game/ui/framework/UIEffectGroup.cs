namespace Orvel;

/// <summary>Effects that are sorted together, some way above their form.</summary>
public class UIEffectGroup
{
    public ushort Order;

    /// <summary>The effects' roots. Only one with a sorting canvas of its own leaves its place among the widgets.</summary>
    public List<SceneObject> Group = [];
}
