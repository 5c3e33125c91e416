using Orvel.Columns;

namespace Orvel;

/// <summary>What units, monsters and hero cards name: a role kind at a level, with its drops and rebirth rules.</summary>
public sealed class Proto_RoleEntity : DataTableEntityBase
{
    [Required, Ref<Proto_RoleConfigEntity>]
    public int Ref_RoleID;

    public int Level;
    public int RebornTimes;

    /// <summary>The key its deaths are saved under; empty for deaths that are not saved.</summary>
    public string DeadSaveKey = "";

    public int HeroUid;

    [RefList<Sys_ItemDropEventEntity>]
    public string Ref_FirstDrops = "";

    [RefList<Sys_ItemDropEventEntity>]
    public string Ref_Drops = "";

    public bool ShowInHeroList;
    public int Quality;

    [Unread]
    public float ActiveRadius;

    public int RebornSeconds;

    [Ref<Sys_IconEntity>]
    public int CareerIcon;

    public List<int>? ListMainDrops { get; private set; }
    public List<int>? FirstMainDrops { get; private set; }

    public override void Parse()
    {
        ListMainDrops = TableText.IntList(Ref_Drops);
        FirstMainDrops = TableText.IntList(Ref_FirstDrops);
    }
}

public sealed class Proto_RoleDBModel : DataTableDBModelBase<Proto_RoleDBModel, Proto_RoleEntity>
{
    /// <summary>The kind of a role entry; an id that is no entry is taken for a kind's own.</summary>
    public Proto_RoleConfigEntity? GetRoleConfig(int entityConfigID) =>
        GameEntry.DataTable.Proto_RoleConfigDBModel.GetDic(GetDic(entityConfigID)?.Ref_RoleID ?? entityConfigID);

    /// <summary>The drop events of the first death for index 1, and of later deaths for any other.</summary>
    public List<int>? GetMainDrops(int roleId, int index) =>
        index == 1 ? GetDic(roleId)?.FirstMainDrops : GetDic(roleId)?.ListMainDrops;

    public bool FilterByRoleId(int protoId, int roleId) => m_List.Find(row => row.Id == protoId)?.Ref_RoleID == roleId;
}
