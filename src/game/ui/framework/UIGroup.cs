namespace Orvel;

/// <summary>A layer of forms: their parent, and the sorting order that they count up from.</summary>
public class UIGroup
{
    [Authored]
    public byte Id;

    [Authored]
    public ushort BaseOrder;

    [Authored]
    public SceneObject Group = null!;
}
