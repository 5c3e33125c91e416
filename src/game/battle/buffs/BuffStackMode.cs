namespace Orvel;

/// <summary>What happens when a creature gets a buff that it already has.</summary>
public enum BuffStackMode
{
    NO_STACK_NO_REFRESH = 0,
    NO_STACK_CAN_REFRESH = 1,
    CAN_STACK_NO_REFRESH = 2,
    CAN_STACK_CAN_REFRESH = 3,
}
