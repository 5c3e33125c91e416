namespace Orvel.Playtest;

/// <summary>Exhibits of an area's forms. Every such class is found by <see cref="FormSection"/>.</summary>
internal interface IFormExhibits
{
    /// <summary>Asked once the game is running. Make each with <see cref="FormSection.Of"/>.</summary>
    IEnumerable<Exhibit> Exhibits(HeadlessHost game);
}

/// <summary>The forms, opened in a new game.</summary>
internal sealed class FormSection : IGallerySection
{
    public string Name => "forms";

    /// <summary>Opens a form and destroys it after its picture.</summary>
    /// <param name="fill">Gives the open form what it is to show.</param>
    /// <param name="variant">Tells several pictures of one form apart.</param>
    public static Exhibit Of<T>(Action<T>? fill = null, object? userData = null, string variant = "")
        where T : UIBase
    {
        var name = typeof(T).Name;
        return new(variant == "" ? name : $"{name}-{variant}", Show, () => GameEntry.UI.Release(name));

        void Show()
        {
            var form = Hand.Shown<T>() ?? GameEntry.UI.OpenUIForm<T>(userData);
            if (form == null)
                throw new InvalidOperationException($"{name} does not open.");
            fill?.Invoke(form);
        }
    }

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        FirstScene.Load();
        yield return new Exhibit(nameof(FormCheckVersion), () => host.StepSeconds(1));

        host.StepUntil(() => GameEntry.Procedure?.CurrFsm?.CurrStateType == (sbyte)ProcedureState.Game);
        host.WaitOutLoading();
        Tutorials.SwitchOff();
        foreach (var exhibit in Discovery.All<IFormExhibits>().SelectMany(area => area.Exhibits(host)))
            yield return exhibit;
    }
}
