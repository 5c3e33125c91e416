namespace Orvel;

/// <summary>The base of every form.</summary>
public class UIBase : Behaviour
{
    // PENDING: the row, the canvas, opening and closing.
}
