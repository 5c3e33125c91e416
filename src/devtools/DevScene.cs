namespace Orvel;

/// <summary>
/// Says what a developer scene is for and which keys it answers to, for <c>./dev scene</c> and the test that plays
/// every developer scene. A scene is a developer scene when one of its roots carries this.
/// </summary>
public sealed class DevScene : Behaviour, ISelfChecking
{
    /// <summary>One line on what the scene shows.</summary>
    [Authored]
    public string About = "";

    /// <summary>
    /// What each key does, in the order to list them. A name is one or more <see cref="Key"/> names, parted by
    /// spaces, that do the same.
    /// </summary>
    [Authored]
    public Dictionary<string, string> Keys = [];

    /// <summary>Starts the whole game beside the scene, on the scene's own save.</summary>
    [Authored]
    public bool WithGame;

    /// <summary>Whether the game beside the scene is up: started, and with the team standing in a world.</summary>
    public static bool IsGameUp =>
        GameEntry.Procedure?.CurrFsm?.CurrStateType == (sbyte)ProcedureState.Game
        && GameEntry.WorldMgr.CurWorldData.UpdateFlag
        && GameEntry.WorldMgr.IsEnterFinished.Value;

    /// <inheritdoc cref="FirstScene.DataFolder"/>
    public static string DataFolder(string playersFolder, string scene) => FirstScene.DataFolder(playersFolder, scene);

    /// <summary>Every key that the scene lists, each once, in the order listed.</summary>
    public IEnumerable<Key> ListedKeys() =>
        Keys
            .Keys.SelectMany(names => names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(Enum.Parse<Key>)
            .Distinct();

    // Not while this scene is still being spilled into the world.
    protected override void OnStarted()
    {
        if (WithGame && Scene.LoadFirst() == null)
            throw new StartupException($"There is no first scene in {Host.Current.ContentFolder}.");
    }

    void ISelfChecking.Check(IContentCheck check)
    {
        check.That(About.Trim() != "", "A developer scene says in one line what it is for (about:).");
        foreach (var names in Keys.Keys)
        {
            foreach (var name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                check.That(Enum.GetNames<Key>().Contains(name), $"\"{name}\" is no key; the keys are {KeyNames}.");
        }
    }

    private static string KeyNames => string.Join(", ", Enum.GetNames<Key>());
}
