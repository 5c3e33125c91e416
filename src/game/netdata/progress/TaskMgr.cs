namespace Game.NetData;

public enum TaskDataType
{
    MainLine,
    SceneMission,
}

/// <summary>Keeps the progress of the main line and the scene missions, under stored keys of its own.</summary>
public class TaskMgr
{
    public const string MainLineKey = "NetData-Task";
    public const string SceneMissionKey = "NetData-Scene-Mission";
    public const string SafeAreaKey = "NetData-SafeArea";
    public const string OpenedBoxKey = "NetData-OpenedBox";

    private const int NewRecord = -1;

    private TaskData mainLineTask = new();
    private Dictionary<int, TaskData> sceneMissionTask = [];

    public List<int> SafeAreaData { get; private set; } = [];

    /// <summary>The boxes opened for main-line missions. Add to it with <see cref="AddOpenedBox"/>.</summary>
    public List<int> MainLineOpenedBox { get; private set; } = [];

    private static DataTableManager Tables => GameEntry.DataTable;

    /// <summary>
    /// A main line that names no mission, or a state the game never saves, is damage as unreadable text is: a record
    /// dropped for it would give its mission, and its rewards, again. The one id with no mission that the game does
    /// save is where a finished main line stops, open. A scene mission that the tables lack is only never asked for,
    /// as after an update that removed it.
    /// <para>Less than the record shows is lost too: no box opened beside the first chest's finds; less than the
    /// record's trail (<see cref="StoredRecord.TrailOf"/>): the main line before its step, or a scene mission or box
    /// of it missing. Play never adds to the safe areas, so nothing there is too little.</para>
    /// </summary>
    /// <param name="hasRecord">Whether the save held the player's record, beside which these keys always stand.</param>
    /// <param name="shown">How far the record shows the play that these keys follow.</param>
    /// <param name="trail">The least that these keys hold beside the record.</param>
    public void Init(bool hasRecord, StoredRecord.Shown shown, StoredRecord.Trail trail)
    {
        var isPastNewGame = shown > StoredRecord.Shown.NewGame;
        StoredJson.TryReadBesideRecord(
            MainLineKey,
            hasRecord,
            out mainLineTask,
            IsMainLine,
            record => Reached(record) < trail.MainLine,
            isPastNewGame
        );
        StoredJson.TryReadBesideRecord(
            SceneMissionKey,
            hasRecord,
            out sceneMissionTask,
            AreSceneMissions,
            records => !trail.SceneMissions.All(records.ContainsKey),
            isPastNewGame
        );
        StoredJson.TryReadBesideRecord(SafeAreaKey, hasRecord, out List<int> safeArea);
        StoredJson.TryReadBesideRecord(
            OpenedBoxKey,
            hasRecord,
            out List<int> openedBoxes,
            isNewGame: boxes => boxes.Count == 0 || !trail.Boxes.All(boxes.Contains),
            isPastNewGame: isPastNewGame
        );
        (SafeAreaData, MainLineOpenedBox) = (safeArea, openedBoxes);
        StoredJson.StoreIfEmpty(MainLineKey, mainLineTask);
        StoredJson.StoreIfEmpty(SceneMissionKey, sceneMissionTask);
        StoredJson.StoreIfEmpty(SafeAreaKey, SafeAreaData);
        StoredJson.StoreIfEmpty(OpenedBoxKey, MainLineOpenedBox);
    }

    /// <summary>The kept record itself, not a copy; null for a scene mission not met yet.</summary>
    public TaskData? GetTaskData(TaskDataType tdt, int taskId = 0) =>
        tdt switch
        {
            TaskDataType.MainLine => mainLineTask,
            TaskDataType.SceneMission => sceneMissionTask.GetValueOrDefault(taskId),
            _ => null,
        };

    /// <summary>Takes the counters and the state. The main line's id is set on the kept record, by the caller.</summary>
    public bool SetTaskData(TaskDataType tdt, TaskData newTaskData)
    {
        var id = newTaskData.mainLine;
        if (tdt == TaskDataType.SceneMission && GetTaskData(tdt, id) == null)
            sceneMissionTask[id] = new() { mainLine = id };
        if (GetTaskData(tdt, id) is { } kept)
        {
            kept.mainLineCount = newTaskData.mainLineCount;
            kept.isFinish = newTaskData.isFinish;
            SaveDataAll();
        }
        return true;
    }

    /// <summary>Saves at once, as the box's claim is: a claimed box that is missing here could block the main line.</summary>
    public void AddOpenedBox(int boxId)
    {
        MainLineOpenedBox.Add(boxId);
        SaveDataAll();
    }

    public void SaveDataAll()
    {
        StoredJson.WriteCompact(MainLineKey, mainLineTask);
        StoredJson.WriteCompact(SceneMissionKey, sceneMissionTask);
        StoredJson.WriteCompact(SafeAreaKey, SafeAreaData);
        StoredJson.WriteCompact(OpenedBoxKey, MainLineOpenedBox);
        GameEntry.NetData.SaveWithThisFrame();
    }

    /// <summary>The step that the stored main line has reached: the next once its own is finished.</summary>
    private static int Reached(TaskData record) => record.mainLine + (record.isFinish == 1 ? 1 : 0);

    private static bool IsMainLine(TaskData record) =>
        record is { mainLine: 0, isFinish: NewRecord }
        || IsState(record.isFinish) && Tables.Sys_MainlineMissionDBModel.ExistId(record.mainLine)
        || record.isFinish == 0 && record.mainLine == EndOfMainLine();

    /// <summary>
    /// The id after the last mission of the main line: missions follow one another by id from the first, and the
    /// first id without one is where the main line runs out.
    /// </summary>
    private static int EndOfMainLine()
    {
        var end = 1;
        while (Tables.Sys_MainlineMissionDBModel.ExistId(end))
            end++;
        return end;
    }

    private static bool AreSceneMissions(Dictionary<int, TaskData> records)
    {
        foreach (var (id, record) in records)
        {
            if (record == null || record.mainLine != id || !IsState(record.isFinish))
                return false;
        }
        return true;
    }

    private static bool IsState(int isFinish) => isFinish is NewRecord or 0 or 1;

    /// <summary>One mission's progress. The fields' names are the saved ones.</summary>
    public class TaskData
    {
        /// <summary>The mission's id, for a scene mission too.</summary>
        public int mainLine;

        public List<KeyValuePair<int, int>>? mainLineCount;

        /// <summary>-1 when just made, 0 while open, 1 when finished.</summary>
        public int isFinish = -1;
    }
}
