namespace Orvel;

/// <summary>A button that moves when pressed.</summary>
public class UIAnimButton : Behaviour
{
    // PENDING: the press animation and the click.
}
