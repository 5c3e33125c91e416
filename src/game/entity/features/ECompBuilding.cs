namespace Orvel;

/// <summary>Raises a building stage by stage, and then offers its function.</summary>
public class ECompBuilding : EntityComp
{
    /// <summary>0 until it is built.</summary>
    public int Level;

    public void ShowDeliverUI()
    {
        // PENDING: show the current mission's widget.
    }

    public void OnMissionWillFinish()
    {
        // PENDING: move on to the next stage.
    }

    public void OnInteractStart(EntityBase? entity)
    {
        // PENDING: run the building's function.
    }
}
