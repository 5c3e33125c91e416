namespace Game;

/// <summary>Names the mission whose widget is shown or hidden, and where.</summary>
public class MissionViewData
{
    public int MissionID;
    public Vector2 Position;
}
