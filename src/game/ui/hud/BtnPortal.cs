namespace Orvel;

/// <summary>The button that takes the team home and back.</summary>
public class BtnPortal : Behaviour
{
    public void OnBtnClick()
    {
        // PENDING: open the teleport points.
    }

    public void SetAtHome(bool atHome)
    {
        // PENDING: switch the button's look.
    }
}
