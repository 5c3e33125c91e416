using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>
/// Lets the prologue's scene be opened by itself. Loaded by the game, it only wakes the scene control; opened as the
/// first scene, it starts its save anew in the prologue and boots the game, which then loads this scene again.
/// </summary>
public sealed class PreChapterStart : Behaviour
{
    private const int FirstMapId = 101;

    /// <summary>Asleep in the scene as written, so that nothing of the world runs before the game does.</summary>
    [Authored]
    private SceneObject m_World = null!;

    protected override void OnCreated()
    {
        if (GameEntry.Instance != null)
        {
            m_World.SetActive(true);
            return;
        }

        AimSaveAtPrologue();

        // The boot scene must not join this one, which goes as soon as the game is on its way.
        var own = Object.Scene!;
        Scene.Active = Scene.Persistent;
        var boot =
            Scene.LoadFirst()
            ?? throw new StartupException($"There is no first scene in {Host.Current.ContentFolder}.");
        Scene.Active = boot;
        Scene.UnloadAsync(own.Path);
    }

    // Every opening plays the prologue from its start: the game keeps no place inside it, and the shows that have
    // been seen would not come again, so a save that had been there could not go on.
    private static void AimSaveAtPrologue()
    {
        Settings.DeleteAll();
        var prefs = new PlayerPrefsDataMgr();
        prefs.Init();

        // A new save must carry the version, or the game would take it for an outdated one and start it on 201.
        prefs.SetInt(Setting.BundleVersion, NetDataManager.SaveVersion);
        prefs.SetString(Setting.NetCurrentSceneGroupName, nameof(SceneGroupName.PreChap));
        prefs.SetInt(Setting.NetCurrentSceneId, FirstMapId);
        prefs.SaveDataAll();
    }
}
