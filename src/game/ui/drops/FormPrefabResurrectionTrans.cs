namespace Orvel;

/// <summary>A bar that runs down over a fallen hero's time to rebirth.</summary>
public class FormPrefabResurrectionTrans : Behaviour
{
    /// <summary>0 while stopped.</summary>
    public int UID { get; private set; }

    public void ShowWithArgs(int uid)
    {
        Object.SetActive(true);
        UID = uid;
        // PENDING: empty the fill and start the countdown.
    }

    public void Stop()
    {
        UID = 0;
        // PENDING: stop the countdown.
    }
}
