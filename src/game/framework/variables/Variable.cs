namespace Orvel;

/// <summary>A box for one value of a known type.</summary>
public class Variable<T> : VariableBase
{
    public T Value = default!;

    public override Type Type => typeof(T);
}
