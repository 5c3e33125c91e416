namespace Orvel;

/// <summary>A loaded bundle or asset in a resource pool, with its reference count and last use.</summary>
public class ResourceEntity
{
    // PENDING: the counting and the release.
    public string ResourceName = "";

    public void Spawn(bool reference) { }

    public void Unspawn(bool reference) { }

    public bool GetCanRelease() => false;

    public void Release() { }
}
