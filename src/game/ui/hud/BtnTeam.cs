using R3;

namespace Game;

/// <summary>Shows the team button, and lets it be used, only in safe places.</summary>
public class BtnTeam : Behaviour
{
    [Authored]
    private List<Graphic> Graphics = [];

    /// <summary>Shown over the key outside safe places, so that its grey reads as shut and not as chosen.</summary>
    [Authored]
    private SceneObject? Lock = null;

    private const int SafePlaceOnlyTip = 112;

    protected override void OnCreated()
    {
        TeamManager.Instance.InSafePlace.Subscribe(Enable).EndWith(this);
        Object.Require<Button>().Refused += () => UIExtension.ShowCommonTips(SafePlaceOnlyTip);
    }

    // The animated button makes itself interactable when it starts, which is after this was first told the place.
    protected override void OnStarted() => Enable(TeamManager.Instance.InSafePlace.Value);

    private void Enable(bool value)
    {
        Object.Require<Button>().Interactable = value;
        foreach (var graphic in Graphics)
            graphic.Enabled = value;
        Lock?.SetActive(!value);
    }
}
