/*
 * Keeps typed boxes in a pool so that passing a value around need not make a new object. Alloc
 * takes a box, empties it and counts its caller as the first holder; Retain and Release of the
 * base then move the count, and the box goes back at 0. Each sealed class below only fixes the
 * value type.
 */
namespace Orvel;

/// <summary>The base of the variables that come from the pool and go back to it with their last release.</summary>
public abstract class PooledVariable<TSelf, T> : Variable<T>
    where TSelf : PooledVariable<TSelf, T>, new()
{
    protected virtual T EmptyValue => default!;

    public static TSelf Alloc()
    {
        var variable = GameEntry.Pool.DequeueVarObject<TSelf>();
        // Release leaves Value as it was, so a reused box would otherwise show its last holder's
        // value.
        variable.Value = variable.EmptyValue;
        variable.Retain();
        return variable;
    }

    public static TSelf Alloc(T value)
    {
        var variable = Alloc();
        variable.Value = value;
        return variable;
    }

    /// <summary>
    /// Only reads: the holder still owes its Release.
    /// </summary>
    public static implicit operator T(PooledVariable<TSelf, T> variable) => variable.Value;
}

public sealed class VarBool : PooledVariable<VarBool, bool>;

public sealed class VarByte : PooledVariable<VarByte, byte>;

public sealed class VarBytes : PooledVariable<VarBytes, byte[]?>;

public sealed class VarFloat : PooledVariable<VarFloat, float>;

public sealed class VarGameObject : PooledVariable<VarGameObject, SceneObject?>;

public sealed class VarInt : PooledVariable<VarInt, int>;

public sealed class VarLong : PooledVariable<VarLong, long>;

public sealed class VarString : PooledVariable<VarString, string>
{
    protected override string EmptyValue => "";
}

public sealed class VarTransform : PooledVariable<VarTransform, SceneObject?>;

public sealed class VarVector2 : PooledVariable<VarVector2, Vector2>;

public sealed class VarVector3 : PooledVariable<VarVector3, Vector3>;
