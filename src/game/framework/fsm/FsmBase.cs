namespace Orvel;

/// <summary>What the registry knows of a state machine, whatever its owner's type.</summary>
public abstract class FsmBase(int fsmId)
{
    public const sbyte NoState = -1;

    public int FsmId { get; } = fsmId;

    public sbyte CurrStateType { get; protected set; } = NoState;

    public abstract void ShutDown();
}
