namespace Orvel;

/// <summary>A callback for one of the joystick's actions, which is given the screen position.</summary>
public record JoystickRegData(JoystickRegData.ActionType ActType, Action<Vector2> Callback)
{
    public enum ActionType
    {
        Move = 0,
        Up = 1,
        Down = 2,
    }
}
