/*
 * Parse turns the text columns of a main-line mission into id lists, a camera point and goal
 * pairs, which hold their defaults until it has run. A point or goal text with the wrong number of
 * pieces is logged with the row's id and leaves the default in place.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A main-line mission; the one after it has the next id.</summary>
public sealed class Sys_MainlineMissionEntity : DataTableEntityBase
{
    [MemberOf<MainlineEventType>]
    public int MissionType;

    [Ref<Sys_StringIdEntity>]
    public int ShowDesc;

    public string SpriteAltas = "";

    [SpriteIn(nameof(SpriteAltas))]
    public string SpriteIcon = "";

    /// <summary>The kind of entity that the mission button searches for.</summary>
    [MemberOf<CreateType>]
    public int FromEntityType;

    [IntList]
    public string FromEntityConfigID = "";

    [IntList]
    public string ExcludeEntityConfigID = "";

    /// <summary>Where the mission button points the camera when there is nothing to search for.</summary>
    [Format("<(>num,num<)>")]
    public string FromMapPoint = "";

    /// <summary>The goal's kind and its target.</summary>
    [Format("{<(>int,word<)>/,}")]
    public string Target = "";

    public int Count;

    [Unread]
    public bool Repeated;

    [Unread]
    public int UnlockLv;

    [RefList<Sys_ItemDropEventEntity>]
    public string Rewards = "";

    [Ref<Map_WorldBasicEntity>]
    public int MapId;

    /// <summary>
    /// These three lists can be null, unlike ListFinishTarget, so check them before use.
    /// </summary>
    public List<int>? ListFromEntityConfigs { get; private set; }
    public List<int>? ListExcludeEntityConfigs { get; private set; }
    public List<int>? ListDropEventIds { get; private set; }
    public Vector2 Position { get; private set; }
    public List<KeyValuePair<MainlineEventType, string>> ListFinishTarget { get; private set; } = [];

    public override void Parse()
    {
        ListFromEntityConfigs = TableText.IntList(FromEntityConfigID);
        ListExcludeEntityConfigs = TableText.IntList(ExcludeEntityConfigID);
        ListDropEventIds = TableText.IntList(Rewards);

        // Exactly two pieces make a point. An empty column is allowed and leaves Position at (0,
        // 0) without an error.
        if (TableText.Stripped(FromMapPoint) is { Length: 2 } point)
            Position = TableText.Point(point);
        else if (FromMapPoint != "")
            GameEntry.LogError(LogCategory.Mission, "invalid mission config id " + Id);

        // Kinds and targets alternate in the pieces, so their number must be even: 1, a, 2, b
        // becomes the pairs (1, a) and (2, b). The cast does not check that the number is a
        // defined MainlineEventType.
        var goals = TableText.Stripped(Target);
        if (goals.Length % 2 == 0)
            ListFinishTarget =
            [
                .. goals.Chunk(2).Select(goal => KeyValuePair.Create((MainlineEventType)goal[0].ToInt(), goal[1])),
            ];
        else if (Target != "")
            GameEntry.LogError(LogCategory.Mission, "invalid mission finish target config id " + Id);
    }
}

public sealed class Sys_MainlineMissionDBModel
    : DataTableDBModelBase<Sys_MainlineMissionDBModel, Sys_MainlineMissionEntity>
{
    /// <summary>
    /// Uses the same parser as the list columns in Parse, so the result can be null here too.
    /// </summary>
    public static void SplitStr2Array(string text, out List<int>? list) => list = TableText.IntList(text);

    public static void SplitNoBracketStr2Array(string text, out List<int>? list) => list = TableText.BareIntList(text);
}
