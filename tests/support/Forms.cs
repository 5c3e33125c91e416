using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>Opens and reads forms. To tap one as a player does, see <see cref="Hand"/>: <c>game.Tap&lt;FormSetting&gt;("Close")</c>.</summary>
public static class Forms
{
    /// <summary>Opens a form once the loading form is out of its way, and lets it start.</summary>
    public static T Open<T>(this HeadlessHost game, object? userData = null)
        where T : UIBase
    {
        game.WaitOutLoading();
        var form = GameEntry.UI.OpenUIForm<T>(userData);
        Assert.NotNull(form);
        game.Step(2);
        return form;
    }

    /// <summary>What the player can read on a form, in drawing order. A space that no line may break reads as a space.</summary>
    public static List<string> Texts(this UIBase form) =>
        [
            .. form
                .Object.GetAllInChildren<Label>()
                .Where(label => label.IsActiveAndEnabled && label.Text != "")
                .Select(label => label.Text.Replace(UIExtension.NoBreakSpace, ' ')),
        ];
}
