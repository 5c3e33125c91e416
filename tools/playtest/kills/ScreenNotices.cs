namespace Orvel.Playtest;

/// <summary>
/// Says on standard output, once each, the message boxes, the tips about the save and the failure panel that the
/// player is shown.
/// </summary>
internal sealed class ScreenNotices
{
    // A tip stays up for a couple of seconds, so a look a few times a second sees each.
    private const int FramesBetweenTipLooks = Clock.FramesPerSecond / 4;

    // What the start of the save lost is told in a box; only its being saved again comes as a tip.
    private static readonly int[] s_SaveTips = [SaveNotices.SavedAgainText];

    private readonly HashSet<string> m_ToldTips = [];
    private string? m_Box;
    private bool m_ToldFailure;

    public void Tell()
    {
        TellFailure();
        TellTips();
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

    private void TellTips()
    {
        if (Clock.Frame % FramesBetweenTipLooks != 0)
            return;
        var tips = GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips));
        if (tips is not { IsActive: true })
            return;
        foreach (var label in tips.Object.GetAllInChildren<Label>())
        {
            if (label.IsActiveAndEnabled && IsAboutTheSave(label.Text) && m_ToldTips.Add(label.Text))
                Console.WriteLine($"{KilledLife.Told} {label.Text}");
        }
    }

    private static bool IsAboutTheSave(string text) =>
        s_SaveTips.Any(id =>
            UIExtension.GetStringById(id).Split("{0}") is [var before, .. var rest]
            && text.StartsWith(before, StringComparison.Ordinal)
            && text.EndsWith(rest.LastOrDefault() ?? "", StringComparison.Ordinal)
        );

    public void TellFailure()
    {
        if (m_ToldFailure || Main.LoadFailure.FileName is not { } file)
            return;
        m_ToldFailure = true;
        Console.WriteLine($"{KilledLife.Told} cannot go on: {file}");
    }
}
