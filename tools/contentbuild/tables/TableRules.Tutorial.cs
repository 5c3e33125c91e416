/*
 * Checks that the tutorial's tasks are named correctly, can be paid for and are started by some
 * row. CheckTutorial is called from Run and stops at once when there are no main-line missions. It
 * then tests single rows through Each, and leaves to CheckTriggers the faults that consist of a
 * row being absent everywhere. IsProgressLevel guards each use of a camp row's first parameter.
 */
namespace Orvel.ContentBuild;

// What the tutorial's tasks need of the tables, so that none of them waits for ever or never starts.
public sealed partial class TableRules
{
    /// <summary>
    /// The red track is numbered from just above RedIdBase, so this is its first level.
    /// </summary>
    private const int FirstRedCampRow = TrainingCampManager.RedIdBase + 1;
    private const int FirstDrawPrice = 1;
    private const int Diamond = 2;
    private const int MostDiamondsForTheFirstDraw = 100;
    private const int Meat = 3;
    private const int MostMeatForTheFirstUpgrade = 5;
    private const int PubKeeperDialog = 405;

    // Each of these starts a task at once, which would be lost while the camp's own task is running.
    private static readonly GameProgress[] s_StartsATask =
    [
        GameProgress.EnableEquipEntry,
        GameProgress.EnableTeamEntry,
        GameProgress.EnableMemberMgrEntry,
        GameProgress.EnableEnchant,
        GameProgress.EnableEquipStore,
        GameProgress.EnableEquipSplit,
    ];

    // Progress that the story must raise somewhere, or its task never runs.
    private static readonly (GameProgress Progress, GuideTask Task)[] s_RaisedByTheStory =
    [
        (GameProgress.EnableEquipEntry, GuideTask.FormEquipGuide),
        (GameProgress.EnableTeleportEntry, GuideTask.FormTeleportGuide),
        (GameProgress.EnableEnchant, GuideTask.FormEquipEnchantGuide),
        (GameProgress.EnableEquipSplit, GuideTask.FormEquipSplit),
    ];

    // Only a campaign has a tutorial to run: a set of content without a main line is left alone.
    private void CheckTutorial()
    {
        if (!tables.Rows<Sys_MainlineMissionEntity>().Any())
            return;
        // A missing trigger has no line of its own, so its error is put on the main-line mission
        // with the lowest id. The test above makes sure that there is one.
        var story = tables.Rows<Sys_MainlineMissionEntity>().First().Place;
        CheckProgressRows();
        // NamesATask also takes a task's number as text, but not None, nor a number that no task
        // has.
        Each<Sys_SceneMissionEntity>(
            "Ref_Guide names no tutorial task or state",
            row => row.Ref_Guide == "" || NamesATask(row.Ref_Guide)
        );
        Each<Sys_SceneMovieEntity>(
            "GuideTask names no tutorial task",
            row => row.GuideTask == 0 || Enum.IsDefined((GuideTask)row.GuideTask)
        );
        // Looks at one row of the table. The price must be a single item: 100 of item 2 passes,
        // while 101 fails, and so does any other item, since its count of diamonds reads as 0.
        Each<Sys_CostItemEntity>(
            $"the first draw, which the tutorial makes, must cost at most {MostDiamondsForTheFirstDraw} diamonds",
            row =>
                row.Id != FirstDrawPrice
                || row.CostItem is { Count: 1 } price
                    && price.GetValueOrDefault(Diamond) is > 0 and <= MostDiamondsForTheFirstDraw
        );
        // Row 1 can hold several prices, and each must be meat alone: 5 passes, 6 fails.
        Each<Sys_AttendantUpgradeEntity>(
            $"the first hero upgrade, which the tutorial makes, must cost at most {MostMeatForTheFirstUpgrade} meat",
            row =>
                row.Id != 1
                || row.CostItem.Values.All(price =>
                    price.Count == 1 && price.GetValueOrDefault(Meat) is > 0 and <= MostMeatForTheFirstUpgrade
                )
        );
        CheckTriggers(story);
    }

    private void CheckProgressRows()
    {
        Each<Sys_SceneMissionEntity>(
            "CodeId runs only for a mission with neither Ref_SceeneDialog nor Ref_Guide",
            row => row.CodeId == 0 || row is { Ref_SceeneDialog: 0, Ref_Guide: "" }
        );
        // Also keeps the cast in IsRaised meaningful: a CodeId that passes is a defined progress.
        Each<Sys_SceneMissionEntity>(
            "CodeId names no game progress, or the store's, whose task starts only when the store is opened",
            row => row.CodeId == 0 || IsStoryProgress(row.CodeId)
        );
        // The first parameter is read only after IsProgressLevel has shown that it exists;
        // swapping the two tests could fail on an empty list.
        Each<Sys_TrainingCampEntity>(
            "a progress level names no game progress, or the store's, whose task starts only when the store is opened",
            row => !IsProgressLevel(row) || IsStoryProgress(row.ParamsList![0])
        );
        // Other camp levels may start these tasks; only the one that the tutorial buys may not.
        Each<Sys_TrainingCampEntity>(
            "the camp's tutorial buys the first red level, so that level must not start another task",
            row =>
                row.Id != FirstRedCampRow
                || !IsProgressLevel(row)
                || !s_StartsATask.Contains((GameProgress)row.ParamsList![0])
        );
    }

    private void CheckTriggers(Place anchor)
    {
        // One row anywhere is enough for each progress, so this asks for existence and does not go
        // through Each.
        foreach (var (progress, task) in s_RaisedByTheStory)
        {
            if (!IsRaised(progress))
                content.Error(
                    anchor,
                    $"nothing raises game progress {(int)progress}, so the {task} tutorial never runs"
                );
        }
        if (!tables.Rows<Sys_SceneMissionEntity>().Any(source => source.Row.Ref_SceeneDialog == PubKeeperDialog))
            content.Error(anchor, $"no mission plays scene {PubKeeperDialog}, after which the portal tutorial runs");
        // Either a movie row or a scene mission can start the tracker, so the error comes only
        // when both searches find nothing.
        var startsTracker =
            tables.Rows<Sys_SceneMovieEntity>().Any(source => source.Row.GuideTask == (int)GuideTask.FirstEnterSpace)
            || tables.Rows<Sys_SceneMissionEntity>().Any(source => StartsTracker(source.Row.Ref_Guide));
        if (!startsTracker)
            content.Error(anchor, "no movie row or Ref_Guide starts the tutorial of the mission tracker");
    }

    /// <summary>
    /// Progress is raised by a mission's CodeId or by the first parameter of a camp level of the
    /// progress type.
    /// </summary>
    private bool IsRaised(GameProgress progress) =>
        tables.Rows<Sys_SceneMissionEntity>().Any(source => source.Row.CodeId == (int)progress)
        || tables
            .Rows<Sys_TrainingCampEntity>()
            .Any(source => IsProgressLevel(source.Row) && source.Row.ParamsList![0] == (int)progress);

    /// <summary>
    /// Callers index ParamsList at 0 right after this holds, so the test for a non-empty list must
    /// stay here.
    /// </summary>
    private static bool IsProgressLevel(Sys_TrainingCampEntity row) =>
        row.Type == (int)TrainingCampManager.TrainCampLvType.progress && row.ParamsList is { Count: > 0 };

    /// <summary>
    /// Invalid is a defined member, so IsDefined alone would let it through.
    /// </summary>
    private static bool IsStoryProgress(int id) =>
        Enum.IsDefined((GameProgress)id) && id != (int)GameProgress.Invalid && id != (int)GameProgress.EnableEquipStore;

    // Of the states, only the first-time one starts a task.
    private static bool NamesATask(string name) =>
        name == nameof(GuideState.HomeSpace1_NewGuide)
        || Enum.TryParse(name, out GuideTask task) && Enum.IsDefined(task) && task != GuideTask.None;

    /// <summary>
    /// Takes the state's name, the task's name or the task's number written as text, the forms in
    /// which NamesATask accepts this task.
    /// </summary>
    private static bool StartsTracker(string name) =>
        name is nameof(GuideState.HomeSpace1_NewGuide) or nameof(GuideTask.FirstEnterSpace)
        || name == ((int)GuideTask.FirstEnterSpace).ToString();
}
