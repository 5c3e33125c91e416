namespace Orvel;

/// <summary>The names of the input service's axes and buttons.</summary>
public enum InputName
{
    Horizontal,
    Vertical,
    MouseX,
    MouseY,
    MouseScrollWheel,
    BuyTower,
}
