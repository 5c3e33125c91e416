namespace Orvel;

/// <summary>A box for one value, behind a type that lets values of different types share a table.</summary>
public abstract class VariableBase
{
    public byte ReferenceCount { get; private set; }

    public abstract Type Type { get; }

    public void Retain() => ReferenceCount++;

    /// <summary>The last release returns the variable to the pool, after which it must not be touched.</summary>
    public void Release()
    {
        if (--ReferenceCount == 0)
            GameEntry.Pool.EnqueueVarObject(this);
    }
}
