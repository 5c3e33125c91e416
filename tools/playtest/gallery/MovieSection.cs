namespace Orvel.Playtest;

/// <summary>Every cut-scene, played in a new game, with a picture of each line.</summary>
internal sealed class MovieSection : IGallerySection
{
    // The landing is the last scene that the player sees with the home island under its clouds; every later one plays
    // where the player has cleared the way, and would show a wall of cloud here, with its speakers at the edge.
    private const int Landing = 500;

    private const float SecondsToLiftClouds = 5f;

    public string Name => "movies";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        FirstScene.Load();
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        host.WaitOutLoading();
        // A tutorial task that a scene sets off would cover the lines of every later scene.
        Tutorials.SwitchOff();
        foreach (var scene in GameEntry.DataTable.Sys_SceneDialogPointDBModel.GetList())
        {
            var show = GameEntry.Resource.LoadMainAsset<SceneObject>(
                GameEntry.DataTable.Sys_PrefabDBModel[scene.Ref_DialogPrefab].AssetPath
            )!;
            var lines = show.Require<TimelineDirector>().Timeline.AllClips.OfType<DialogPlayable>();
            foreach (var (i, line) in lines.Index())
                yield return new($"{scene.Id}-{i + 1:00}", () => PlayTo(host, scene.Id, line)) { Seconds = 0f };
        }
    }

    private static void PlayTo(HeadlessHost host, int sceneId, DialogPlayable line)
    {
        if (CommonFactory.PlayingMovieId.Value != sceneId)
        {
            host.WatchCutScene();
            host.StepUntil(() => GameEntry.WorldMgr.CurWorldData.UpdateFlag);
            // A hero that the last scene gave comes up once it has ended and its gift's line has been told, and waits
            // for a tap, which the player would have given before the next scene began.
            host.StepUntil(() =>
            {
                Hand.Shown<FormNewHero>()?.CloseForm();
                return GameEntry.UI.PopUps.IsQuiet;
            });
            if (
                sceneId > Landing
                && TileMapMgr.Instance.Tiles.Values.Any(tile => !TileMapMgr.Instance.IsUnlock(tile.ID))
            )
            {
                TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
                host.StepSeconds(SecondsToLiftClouds);
            }
            CommonFactory.CreateSceneDialog(sceneId);
            host.StepUntil(() => CutScenes.IsPlaying);
        }
        var director = GameEntry.Instance.BulletGroup.GetInChildren<TimelineDirector>()!;
        host.StepUntil(() => director.Time >= line.End - 2 * FormDialogFullScreen.PauseLead);
    }
}
