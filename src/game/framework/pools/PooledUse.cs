namespace Orvel;

/// <summary>Tells apart the uses of an object that is reused, such as the lives of a pooled creature.</summary>
public sealed class UseCounter
{
    internal int Number { get; private set; }

    /// <summary>Keep this beside a reference or a callback that may outlive the present use.</summary>
    public PooledUse Current => new(this, Number);

    /// <summary>Ends the present use, and with it every <see cref="PooledUse"/> handed out so far.</summary>
    public void End() => Number++;
}

/// <summary>One use of a reused object. The default value is never current.</summary>
public readonly struct PooledUse(UseCounter counter, int number)
{
    public bool IsCurrent => counter?.Number == number;
}
