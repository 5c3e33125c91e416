namespace Orvel;

/// <summary>Opens the test-tool form over the game once the game is up, and again on F1 after it was closed.</summary>
public sealed class TestToolSample : Behaviour
{
    private bool m_Opened;

    protected override void OnStep()
    {
        if (!DevScene.IsGameUp || GameEntry.Scene.IsLoading)
            return;
        if (
            !m_Opened
            || Input.WasPressed(Key.F1)
                && GameEntry.UI.GetUIForm<FormTestTool>(nameof(FormTestTool)) is not { IsActive: true }
        )
        {
            m_Opened = true;
            GameEntry.UI.OpenUIForm<FormTestTool>();
        }
    }
}
