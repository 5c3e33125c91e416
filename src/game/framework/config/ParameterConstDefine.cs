namespace Orvel.Battle;

/// <summary>Timings, speeds and limits. Times are in seconds unless a field says otherwise.</summary>
public class ParameterConstDefine : Asset
{
    [Authored]
    public float CommonAtkSpeed = 0.5f;

    [Authored]
    public float CommonBackSpeed = 0.6f;

    [Authored]
    public float CommonAcceleration = 1000f;

    [Authored]
    public float CommonAngularSpeed = 3000f;

    [Authored]
    public float StoppingDistanceDeviation = 0.1f;

    [Authored]
    public float ClosedTargetSpeed = 1f;

    [Authored]
    public float GlobalMonsterCD;

    [Authored]
    public float GlobalHeroRebornTime = 60f;

    [Authored]
    public float TeleportCoolDownTime = 5f;

    [Authored]
    public float CommonNormalAtkDistance = 0.3f;

    [Authored]
    public float TileUnlockSpeed = 1f;

    [Authored]
    public float BuildingDetectTime = 1f;

    /// <summary>Seconds for the flight of one delivered item.</summary>
    [Authored]
    public float DeliveryMissionSpeed = 0.15f;

    [Authored]
    public float PaymentFilledDuration = 2f;

    [Authored]
    public float TheCloestCollectChangeColorTime = 5f;

    /// <summary>Seconds between free refreshes.</summary>
    [Authored]
    public long DrawCardRefreshTime = 1800;

    [Authored]
    public float UnlockAreaDetectRadius = 1.66f;

    /// <summary>Minutes between scans for lit red dots.</summary>
    [Authored]
    public int BroadcastWaitingInterval = 5;

    [Authored]
    public int Trade_TreasureBoxId = 1003;

    /// <summary>Minutes between gold boxes.</summary>
    [Authored]
    public int Trade_TreasureBoxInterval = 10;

    [Authored]
    public float MissionTargetLockDistance = 3f;

    [Authored]
    public float MissionTargetLockDuration = 10f;
}
