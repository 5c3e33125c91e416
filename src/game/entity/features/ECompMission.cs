namespace Orvel;

/// <summary>The scene mission that an entity is the place of.</summary>
public class ECompMission : EntityComp
{
    public Action? OnFocus;
    public Action? OnFocusFinish;
    public Action? OnFinish;

    public bool NeedCameraInteraction { get; set; } = true;

    public void SetMissionData(Sys_SceneMissionEntity row)
    {
        // PENDING: install or remove the interaction, and wait for the mission to finish.
    }

    public void RegOnMissionFinish(Action? callback)
    {
        // PENDING: keep the callback for the finish.
    }
}
