namespace Orvel;

/// <summary>Owns the pools of scene objects, bundles and assets, and releases what has gone unused.</summary>
public class PoolManager
{
    // PENDING: the resource pools, the scene-object pool and the variable pool.
    public T DequeueVarObject<T>()
        where T : VariableBase, new() => new();

    public void EnqueueVarObject<T>(T item)
        where T : VariableBase { }
}
