namespace Orvel.Playtest;

/// <summary>Follows the tutorial as a player does, or keeps it out of the way.</summary>
public static class Tutorials
{
    /// <summary>For a test or picture of something else: no task starts, and no first-get tip pops up.</summary>
    public static void SwitchOff()
    {
        Array.Find(MainEntry.ParamsSettings.GeneralParams, param => param.Key == "ActiveGuide")!.Value = 0;
        foreach (var item in GameEntry.DataTable.Sys_ItemIdDBModel.GetList())
        {
            if (item.IsShowFirstGet || item.Id == EnchantData.PointItemId || BagMgr.IsEquip(item.Id))
                GameEntry.Data.GuideDataMgr.FinishCustomGuide(item.Id);
        }
    }

    /// <summary>Whether the game is far enough into its start for <see cref="SeeArrivalScenes"/> and not yet in its world.</summary>
    public static bool CanSeeArrivalScenes =>
        GameEntry.Procedure?.CurrFsm?.CurrStateType == (sbyte)ProcedureState.Game
        && GameEntry.WorldMgr is not { IsEnterFinished.Value: true };

    /// <summary>
    /// Notes the scenes that play on entering the map the game starts in as seen, before it is entered: the landing's
    /// at a new game holds the world and the taps for its length. Nothing once the world is entered.
    /// </summary>
    public static void SeeArrivalScenes()
    {
        if (!CanSeeArrivalScenes)
            return;
        var map = GameEntry.NetData.MapDataMgr.CurrentMapId.Value;
        var records = GameEntry.Data.GuideDataMgr;
        foreach (var movie in GameEntry.DataTable.Sys_SceneMovieDBModel.GetList())
        {
            if (movie.MapId == map && !records.IsMovieDidPlay(movie.Id))
                records.FinishSceneMovie(movie.Id);
        }
    }

    /// <summary>
    /// Loads the game's first scene and steps on to the moment before its world is entered, its arrival's scenes noted
    /// as seen: where a picture or a measure of something else begins.
    /// </summary>
    public static void LoadSeeingArrivalScenes(HeadlessHost host)
    {
        FirstScene.Load();
        host.StepUntil(() => CanSeeArrivalScenes);
        SeeArrivalScenes();
    }

    /// <summary>
    /// A new game's world, entered and loaded, with the tutorial switched off and the landing's scene seen: where a
    /// picture of another thing begins.
    /// </summary>
    public static void EnterWithoutThem(HeadlessHost host)
    {
        LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true, TeamMgr.Camptain: not null });
        host.WaitOutLoading();
        SwitchOff();
    }

    /// <summary>What the overlay asks to have tapped now: the highlighted control, or the button of a finished text.</summary>
    public static SceneObject? Asked =>
        Hand.Shown<FormHollow>() is not { } overlay ? null
        : FormHollow.GetFullScreenBtn() is { Object.IsActive: true, Interactable: true } next ? next.Object
        : overlay.Object.GetInChildren<UIRecastImg>() is { TakesHits: true } ? FormHollow.FocusUI?.Object
        : null;
}
