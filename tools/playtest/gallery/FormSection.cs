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
    // Longer than a refusal stays on the screen.
    private const float RefusalSeconds = 4f;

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

    /// <summary>
    /// The exhibit with the bag emptied of the items that a price is paid with for as long as it shows, so that a
    /// tap on that price brings the game's own refusal, which names what is short. The refusal has gone by before the
    /// next exhibit, whose picture it would otherwise cross.
    /// </summary>
    public static Exhibit Without(HeadlessHost game, IEnumerable<int> items, Exhibit exhibit)
    {
        var held = new Dictionary<int, int>();
        return exhibit with
        {
            Show = () =>
            {
                foreach (var item in items)
                {
                    held[item] = GameEntry.ItemFactory.GetResourceNum(item);
                    GameEntry.ItemFactory.CostResourcesInSingle(new(item, held[item]));
                }
                exhibit.Show();
            },
            Hide = () =>
            {
                exhibit.Hide?.Invoke();
                foreach (var (item, count) in held)
                    GameEntry.ItemFactory.AddDropSingle(item, count);
                game.StepSeconds(RefusalSeconds);
            },
        };
    }

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        FirstScene.Load();
        yield return new Exhibit(nameof(FormCheckVersion), () => host.StepSeconds(1));

        host.StepUntil(() => GameEntry.Procedure?.CurrFsm?.CurrStateType == (sbyte)ProcedureState.Game);
        Tutorials.SeeArrivalScenes();
        host.WaitOutLoading();
        Tutorials.SwitchOff();
        foreach (var exhibit in Discovery.All<IFormExhibits>().SelectMany(area => area.Exhibits(host)))
            yield return exhibit with
            {
                Show = () =>
                {
                    WaitOutPopUps(host);
                    exhibit.Show();
                },
            };
    }

    // News that waited for the world, as an unlock that a form's doing brought, comes up as the form is released, and
    // the next form would open under its dim, which takes the taps meant for that form: a player sees the card over the
    // world and waits it out, or taps it away, before opening the next form. It goes by itself within seconds.
    private const float PopUpsGoneSeconds = 10f;

    private static void WaitOutPopUps(HeadlessHost host)
    {
        for (var waited = 0f; waited < PopUpsGoneSeconds && IsPopUpComing(); waited += Clock.Delta)
            host.Step();
    }

    private static bool IsPopUpComing() => GameEntry.UI.PopUps.Waiting > 0 || PopUpQueue.IsAskingPopUpUp;
}
