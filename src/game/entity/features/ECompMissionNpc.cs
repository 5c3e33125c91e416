namespace Orvel;

/// <summary>A character who joins the team when a mission is done.</summary>
public class ECompMissionNpc : EntityComp
{
    public void OnFocus()
    {
        // PENDING: play the idle and show the halo.
    }

    public void OnFocusFinish()
    {
        // PENDING: hide the halo and prepare the new teammate.
    }

    public void OnFinish()
    {
        // PENDING: hand over the teammate and leave.
    }
}
