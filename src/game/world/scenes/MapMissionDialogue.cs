namespace Game.MapModule.MapMission;

/// <summary>Starts a dialogue each time the team walks into its zone, until it has been seen.</summary>
public class MapMissionDialogue(int missionId)
{
    private bool _isEnter;

    public int MissionId { get; } = missionId;

    public bool NotAllowedAgain => UserMgr.Instance.Dialogs.Contains(MissionId);

    public void Update(bool isEnter)
    {
        if (NotAllowedAgain)
            return;
        var walkedIn = isEnter && !_isEnter;
        _isEnter = isEnter;
        if (walkedIn)
            CommonFactory.CreateSceneDialog(MissionId);
    }
}
