namespace Orvel;

/// <summary>The framework events, which cut-scene clips can also raise. The key on the bus is the name.</summary>
public enum EventName
{
    Dialog_GuanBiXinShouWenZi,
    Dialog_ShowBlackMask,
    Dialog_MoveToTarget,
    Dialog_AddTeammates,
    Dialog_RemoveTeammates,
    Dialog_HideCharacter,
    Guide_BeginGuideEvent,
    Guide_FinishCurrentGuide,
    DungeonTurnFinish,
    DungeonExitByPlayer,
    DungeonCloseAndBackToMain,
    Broadcast_Begin,
    UnlockTilesByDialogue,
}
