/*
 * Waits for one scene mission to finish, holding a listener on the common event bus only while it
 * is needed. The first enabling starts a timer, which adds the listener unless the mission has
 * already finished. The matching event or the object's destruction takes it off again.
 */
namespace Orvel;

/// <summary>Two seconds after it first wakes, listens for the end of a scene mission that is still open.</summary>
public sealed class TestProcedure : Behaviour
{
    private const float WaitSeconds = 2f;

    [Authored]
    public int LastMissionId;

    private bool m_Listening;
    private bool m_WasEnabled;

    public bool IsListening => m_Listening;

    protected override void OnEnabled()
    {
        // Without this, enabling again would start a second timer and could add the handler twice,
        // while StopListening removes it once.
        if (m_WasEnabled)
            return;
        m_WasEnabled = true;
        Scheduler.After(WaitSeconds, ListenWhileOpen, Object);
    }

    protected override void OnDestroyed() => StopListening();

    private void ListenWhileOpen()
    {
        if (LastMissionId == 0)
            return;
        // A null mission does not match the pattern, so it is listened for too.
        if (GameEntry.MissionService.GetMission(LastMissionId, MissionType.MissionType0) is { IsFinished: true })
            return;
        GameEntry.Event.Common.AddEventListener(MissionEventDefine.SceneMissionFinish, OnSceneMissionFinish);
        m_Listening = true;
    }

    private void OnSceneMissionFinish(object? userData)
    {
        if (userData is int missionId && missionId == LastMissionId)
            StopListening();
    }

    private void StopListening()
    {
        if (!m_Listening)
            return;
        GameEntry.Event.Common.RemoveEventListener(MissionEventDefine.SceneMissionFinish, OnSceneMissionFinish);
        m_Listening = false;
    }
}
