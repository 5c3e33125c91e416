namespace Orvel.Playtest;

/// <summary>Sits through a cut-scene, or hurries it, by tapping the story dialog.</summary>
public static class CutScenes
{
    private const float LongestShow = 180f;
    private static readonly Vector2 s_TapPoint = new(540f, 960f);

    public static bool IsPlaying => CommonFactory.PlayingMovieId.Value > 0 || GameEntry.WorldMgr.EntityMgr.InPlayMovie;

    /// <summary>Returns when the show is over and the camera is back with the team.</summary>
    /// <param name="hurry">Taps twice into a line that is being typed, which runs the rest at triple speed, and then taps
    /// each line away once it is typed.</param>
    public static void WatchCutScene(this HeadlessHost game, bool hurry = false)
    {
        var deadline = Clock.Time + LongestShow;
        var hurried = false;
        while (IsPlaying || GameEntry.CameraMgr.IsLooking)
        {
            if (Clock.Time > deadline)
                throw new InvalidOperationException($"Cut-scene {CommonFactory.PlayingMovieId.Value} does not end.");
            if (hurry && (hurried || game.TryHurryCutScene()))
            {
                hurried = true;
                game.TryTapAwayCutSceneLine();
            }
            game.Step();
        }
    }

    /// <summary>Taps twice into the line that is being typed, if there is one.</summary>
    public static bool TryHurryCutScene(this HeadlessHost game)
    {
        if (Hand.Shown<FormDialogFullScreen>() is not { TakesTaps: true, isFinishTyping: false })
            return false;
        game.Tap(s_TapPoint);
        game.Tap(s_TapPoint);
        return true;
    }

    /// <summary>Taps the line that is up once it is typed, as a reader in a hurry does, if it takes taps.</summary>
    public static bool TryTapAwayCutSceneLine(this HeadlessHost game)
    {
        if (Hand.Shown<FormDialogFullScreen>() is not { TakesTaps: true, isFinishTyping: true })
            return false;
        game.Tap(s_TapPoint);
        return true;
    }
}
