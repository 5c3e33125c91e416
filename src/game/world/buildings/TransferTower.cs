/*
 * Chooses the crystal's clip once at start, from whether mission 214 is finished, and afterwards
 * changes it only when the unlock event arrives, with the listener held from creation to
 * destruction.
 */
namespace Game.MapModule;

/// <summary>The crystal of the first teleport tower, which sputters until the tower is repaired.</summary>
public class TransferTower : BuildingDisplay
{
    private const int RepairMissionId = 214;
    private const string WholeClip = "TransferArray_idle";
    private const string DamagedClip = "TransferArray_idle_damaged";

    protected override void OnCreated()
    {
        base.OnCreated();
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.TransferTowerUnlock, OnUnlock);
    }

    protected override void OnStarted() =>
        PlayAnim(GameEntry.MissionService.IsSceneMissionFinished(RepairMissionId) ? WholeClip : DamagedClip);

    protected override void OnDestroyed() =>
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.TransferTowerUnlock, OnUnlock);

    /// <summary>
    /// Ignores the payload and does not ask the mission service again: the event alone is enough to
    /// show the whole clip.
    /// </summary>
    private void OnUnlock(object? payload) => PlayAnim(WholeClip);
}
