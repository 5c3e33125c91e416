/*
 * Builds, as JSON text, the record of a new game and that of a later start.
 * LoginDataBeforeBigWorld writes the progress keys to Settings and only returns its record, which
 * it makes from EmptyLoginData by replacing the bag and heroes. MockDBCall also starts from
 * EmptyLoginData when no record loads, and StoredRecord reads the first hero from its team_leader.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orvel;

// The record of a new game, and a prepared later start for trying out the wilds.
public partial class NetDataManager
{
    /// <summary>
    /// LacksPlayBefore measures a record against the steps below this one, so raising it can call
    /// for more heroes or experience in the later start's record.
    /// </summary>
    private const int LaterStartMainline = 19;
    private const int LaterStartAmount = 100;

    /// <summary>
    /// The bag has to be a real array, as Apply casts it and IsWhole checks it, while the other
    /// lists are texts that hold JSON.
    /// </summary>
    public string EmptyLoginData() =>
        """
            {
              "bag": [],
              "pre_card_owned": "[]",
              "main_card_owned": "[]",
              "card_frags": "[1002201, 1002301, 1000301]",
              "team_selected": "[]",
              "team_leader": 1001201,
              "dialog_status": "[]",
              "exp": 0,
              "token": "580580",
              "equip_list_pre_ids": "[2,4,6]",
              "equip_list": "[]",
              "heros": "[]"
            }
            """;

    /// <summary>Stores the map and mission progress of the later start, and gives the record that goes with it.</summary>
    public string LoginDataBeforeBigWorld()
    {
        const int resourceKinds = 23;
        // Resources use their id as uid, so equipment 2 would clash with resource 2 in FindByUid
        // if it did the same.
        const int firstEquipUid = 1001;
        int[] materials = [30101, 30201, 30301, 30401];
        int[] equipment = [2, 4, 6, 201, 211];
        int[] heroes = [1001201, 1000401, 1001401, 1001501];

        Settings.SetString(PlayerPrefsDataMgr.NetSavedSceneData, SceneDataBeforeBigWorld());
        Settings.SetString(TaskMgr.MainLineKey, NetDataTaskBeforeBigWorld());
        Settings.SetString(TaskMgr.SceneMissionKey, NetDataSceneMissionBeforeBigWorld());
        Settings.SetString(TaskMgr.SafeAreaKey, NetDataSafeAreaBeforeBigWorld());
        Settings.SetString(TaskMgr.OpenedBoxKey, NetDataOpenedBoxBeforeBigWorld());
        Settings.SetString(MapDataMgr.NetData_DieTimes, "");

        var record = JObject.Parse(EmptyLoginData());
        // Both sequences flatten into one array: 27 stacks of 100, then five single pieces with
        // uids 1001 to 1005.
        record["bag"] = new JArray(
            Enumerable.Range(1, resourceKinds).Concat(materials).Select(id => BagEntry(id, id, LaterStartAmount)),
            equipment.Select((id, index) => BagEntry(firstEquipUid + index, id, 1))
        );
        // A hero's uid is its role kind, which is its role id without the two digits of the variant.
        record["heros"] = new JArray(
            heroes.Select(id =>
                new HeroData
                {
                    Uid = id / 100,
                    ConfigId = id,
                    InTeam = true,
                }.ToJObject()
            )
        );
        record["TeamMax"] = heroes.Length;
        return record.ToString();
    }

    /// <summary>
    /// The inner lists are JSON held as text, hence the escaped quotes, and data4 has the
    /// three-part form that VectorText writes.
    /// </summary>
    public string SceneDataBeforeBigWorld() =>
        """
            {"data": [{"uid": "201", "data1": "[\"1_-19\", \"2_-19\", \"2_-18\"]", "data2": "[]", "data3": "[]",
              "data4": "(0.00, 0.00, 0.00)", "data5": "[]", "data6": "[]", "data7": "{}"}]}
            """;

    public string NetDataTaskBeforeBigWorld() =>
        JsonConvert.SerializeObject(
            new TaskMgr.TaskData
            {
                mainLine = LaterStartMainline,
                mainLineCount = [new(0, 0)],
                isFinish = 0,
            }
        );

    public string NetDataSceneMissionBeforeBigWorld()
    {
        const int finishedMissions = 15;
        // Takes the first 15 rows in table order, not by id; a shorter table gives fewer.
        var rows = GameEntry.DataTable.Sys_SceneMissionDBModel.GetList().Take(finishedMissions);
        return JsonConvert.SerializeObject(
            rows.ToDictionary(
                row => row.Id,
                row => new TaskMgr.TaskData
                {
                    mainLine = row.Id,
                    mainLineCount = [],
                    isFinish = 1,
                }
            )
        );
    }

    public string NetDataSafeAreaBeforeBigWorld() => "[]";

    public string NetDataOpenedBoxBeforeBigWorld() => "[1001]";
}
