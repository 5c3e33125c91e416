using Orvel.Columns;

namespace Orvel;

/// <summary>What a building or a button does.</summary>
public sealed class Sys_FuncEntity : DataTableEntityBase
{
    [Unread]
    public string Name = "";

    [Ref<Sys_UIFormEntity>]
    public int Ref_FormId;

    public int Ref_DungeonId;

    [Unread]
    public int LimitLv;

    [MemberOf<FuncEnum>]
    public string InteractType = "";

    [Unread]
    public float BtnBiasY;

    [Unread]
    public float TitleBiasY;

    [Unread]
    public string Title = "";

    public FuncEnum FuncType { get; private set; }

    public override void Parse() =>
        FuncType = Enum.GetValues<FuncEnum>().FirstOrDefault(kind => kind.ToString() == InteractType);
}

/// <summary>The kinds of thing that a building's function can do.</summary>
public enum FuncEnum
{
    OpenUI,
    Teleport,
    EnterDungeon,
    MissionDeliver,
}

/// <summary>The functions that code asks for by name.</summary>
public enum FuncIds
{
    OpenBag = 1001,
    OpenTraining = 1002,
    OpenTreasureBoxUI = 1003,
    OpenTeleport = 1008,
    OpenSetting = 1010,
    OpenNewHero = 1011,
}

public sealed class Sys_FuncDBModel : DataTableDBModelBase<Sys_FuncDBModel, Sys_FuncEntity>;
