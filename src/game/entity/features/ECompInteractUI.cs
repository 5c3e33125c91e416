namespace Orvel;

/// <summary>The mission widget over an entity.</summary>
public class ECompInteractUI : EntityComp
{
    public int MissionId { get; set; }

    public void ShowUI()
    {
        // PENDING: show the widget.
    }

    public void HideUI()
    {
        // PENDING: hide the widget.
    }
}
