namespace Orvel;

/// <summary>The button that takes the team home and back.</summary>
public class BtnPortal : Behaviour
{
    public void SetAtHome(bool atHome)
    {
        // PENDING: switch the button's look.
    }
}
