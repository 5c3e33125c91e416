namespace Orvel.Engine;

/// <summary>Copying that keeps the caller's type.</summary>
public static class Copies
{
    /// <summary>A deep copy of the authored members, which then gets its own <see cref="Asset.OnLoaded"/>.</summary>
    public static T Copy<T>(this T asset)
        where T : Asset
    {
        var copy = (T)new Copier().CopyMembers(asset);
        copy.Name = asset.Name;
        copy.OnLoaded();
        return copy;
    }

    /// <summary>Copies the behaviour's whole object, and gives this behaviour's twin on the copy.</summary>
    public static T CopyObject<T>(this T behaviour, SceneObject? parent = null)
        where T : Behaviour
    {
        var copier = new Copier();
        behaviour.Object.CopyDetached(copier).SetParent(parent, keepWorldPose: false);
        return (T)copier.CopyValue(behaviour)!;
    }
}
