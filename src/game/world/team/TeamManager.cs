namespace Game.OrvelScript.WorldModule;

/// <summary>The team in the world.</summary>
public class TeamManager : Singleton<TeamManager>
{
    public void AddTeamMateByDropEvent(int itemId)
    {
        // PENDING: later, UserMgr.JoinTeamOrStandby of the card's hero, and its form.
    }
}
