namespace Orvel;

/// <summary>Lets a clip hide the object that plays it, with the event "HideGo".</summary>
public class UIAnimFunc : Behaviour
{
    public void HideGo() => Object.SetActive(false);
}
