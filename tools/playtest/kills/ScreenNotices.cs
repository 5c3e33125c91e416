namespace Orvel.Playtest;

/// <summary>Says on standard output, once each, the message boxes and the failure panel that the player is shown.</summary>
internal sealed class ScreenNotices
{
    private string? m_Box;
    private bool m_ToldFailure;

    public void Tell()
    {
        TellFailure();
        var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
        var text = box is { IsActive: true }
            ? string.Join(
                " | ",
                box.Object.GetAllInChildren<Label>()
                    .Where(label => label.IsActiveAndEnabled)
                    .Select(label => label.Text)
            )
            : null;
        if (text != null && text != m_Box)
            Console.WriteLine($"{KilledLife.Told} {text}");
        m_Box = text;
    }

    public void TellFailure()
    {
        if (m_ToldFailure || Main.LoadFailure.FileName is not { } file)
            return;
        m_ToldFailure = true;
        Console.WriteLine($"{KilledLife.Told} cannot go on: {file}");
    }
}
