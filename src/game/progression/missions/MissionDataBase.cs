namespace Orvel.Mission;

public enum MissionState
{
    UnAccept,
    Accept,

    /// <summary>Under way.</summary>
    Deliver,

    /// <summary>Its target is met. The main line waits here until the player claims the reward.</summary>
    Delivered,
    Finish,
}

/// <summary>The state of one mission.</summary>
public class MissionDataBase
{
    public int Uid;
    public int MissionConfigId;
    public bool IsRepeated;
    public MissionState EMissionState;
    public MissionType EMissionType;

    /// <summary>The sum of the counts that a scene mission still needs.</summary>
    public int MissionResNum;
    public int MissionTotalNum;

    public bool IsFinished => EMissionState == MissionState.Finish;
}

/// <summary>A task placed in the world.</summary>
public class SceneMissionData : MissionDataBase
{
    /// <summary>What is still to be brought or beaten, by id, in the order of the row's targets.</summary>
    public List<KeyValuePair<int, int>> MissionRes = [];
}

/// <summary>The current mission of the main line. One record serves the whole chain.</summary>
public class MainlineMissionData : MissionDataBase
{
    /// <summary>One target, or none once the chain has run out.</summary>
    public readonly List<MissionTarget> ListMissionTargets = [];

    public class MissionTarget
    {
        /// <summary>A <see cref="MainlineEventType"/>.</summary>
        public int TargetType;
        public string TargetStrId = "";
        public int RecvValue;
        public int FinishValue;
    }
}
