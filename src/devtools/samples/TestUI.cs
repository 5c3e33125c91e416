namespace Orvel;

/// <summary>A opens the trade form.</summary>
public sealed class TestUI : Behaviour
{
    protected override void OnStep()
    {
        if (Input.WasReleased(Key.A))
            GameEntry.UI.OpenUIForm<FormTrade>();
    }
}
