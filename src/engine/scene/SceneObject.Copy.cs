namespace Orvel.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// A deep copy of this template or live tree with its authored members, references inside the tree leading to
    /// their copies. It keeps the local pose, and is created and enabled inside this call when it comes out active.
    /// </summary>
    public SceneObject Copy(SceneObject? parent = null) => throw new NotImplementedException(); // PENDING: copy.
}
