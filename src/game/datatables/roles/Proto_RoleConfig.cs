using System.Diagnostics.CodeAnalysis;
using Orvel.Columns;

namespace Orvel;

/// <summary>A kind of creature: its look, its size, its behaviour and the tools needed to collect it.</summary>
public sealed class Proto_RoleConfigEntity : DataTableEntityBase
{
    /// <summary>The prefix of the kind's clip names.</summary>
    public string Name = "";

    [Ref<Sys_StringIdEntity>]
    public int Ref_Name;

    [Ref<Sys_StringIdEntity>]
    public int Ref_Desc;

    [Unread]
    public string Txt = "";

    public bool CanBeDress;

    [MemberOf<CreateType>]
    public int CreateType;

    public int BattlePriority;
    public int DrawDepth;

    /// <summary>How far the creature sees targets and partners.</summary>
    public float BattleRadius;

    public float CreateRadius;
    public float CreateSize;

    [Ref<Sys_PrefabEntity>]
    public int RefPrefab;

    /// <summary>0 for a creature that is drawn without animation.</summary>
    public int IdleAnimCount;

    [Ref<Sys_AudioEntity>]
    public int Die_SFX;

    [Unread]
    public int BirthEffectID;

    [Ref<Sys_IconEntity>]
    public int IconId;

    public string BigIconAtlasName = "";

    [SpriteIn(nameof(BigIconAtlasName))]
    public string BigIconSpriteName = "";

    /// <summary>The behaviour tree; creatures with 13 to 16 cannot be targeted.</summary>
    public int AiID;

    /// <summary>The tools needed, each an item type and a level.</summary>
    [Format("{<(>int,int<)>/,}")]
    public string RefItem = "";

    [Unread]
    public int RebornTime;

    public int AttackMode;

    /// <summary>A summon's lifetime in milliseconds.</summary>
    public int LiveDuration;

    [Ref<Sys_SkillParamsEntity>]
    public int DeathSkill;

    public List<RequireItem> RequireItems { get; private set; } = [];
    public CreateType CreateTypeEnum => (CreateType)CreateType;

    public override void Parse()
    {
        if (RefItem != "")
            RequireItems = [.. TableText.Stripped(RefItem).Chunk(2).Select(RequireItem.From)];
    }
}

/// <summary>A tool needed to collect a creature: its item type and the least level that will do.</summary>
public sealed record RequireItem(int Type, int Level)
{
    internal static RequireItem From(string[] pieces) =>
        new(pieces[0].ToInt(), TableText.AtLeast(2, pieces)[1].ToInt());
}

public sealed class Proto_RoleConfigDBModel : DataTableDBModelBase<Proto_RoleConfigDBModel, Proto_RoleConfigEntity>
{
    private static Proto_RoleAttributeDBModel Attributes => GameEntry.DataTable.Proto_RoleAttributeDBModel;

    public static void FillWithRefSkill(string text, out List<int>? list) => list = TableText.IntList(text);

    /// <summary>A kind's attributes at a level: that level's own row if it has one, or else grown from level 1.</summary>
    public Dictionary<int, float>? GetAttr(int configId, int level)
    {
        var key = Proto_RoleAttributeEntity.IdOf(configId, level);
        if (Attributes.GetDic(key, false) is { } own)
            return own.ListBaseAttribute;
        if (FirstLevel(configId) is not { } first)
        {
            EngineLog.Error($"当前id{key}没配置属性");
            return null;
        }
        if (first.ListLevelBonus == null)
        {
            EngineLog.Info($"当前id {key}没配置属性");
            return first.ListBaseAttribute;
        }

        // The bonus counts once for every level above the first, whose row is the base itself: counted for the first
        // too, level 2 added it twice and the leader's second level told "Health +40" where every later one told +20.
        var values = new Dictionary<int, float>(first.ListBaseAttribute ?? []);
        foreach (var (id, bonus) in first.ListLevelBonus)
            values[id] = bonus * Math.Max(level - 1, 0) + values.GetValueOrDefault(id);
        return values;
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Every level has the first level's bonus.")]
    public Dictionary<int, float>? GetAttrBonus(int configId, int level) => FirstLevel(configId)?.ListLevelBonus;

    [SuppressMessage("Style", "IDE0060", Justification = "Every level has the first level's bonus.")]
    public Dictionary<int, float>? GetParentBonus(int configId, int level) => FirstLevel(configId)?.ListParentBonus;

    private static Proto_RoleAttributeEntity? FirstLevel(int configId) =>
        Attributes.GetDic(Proto_RoleAttributeEntity.IdOf(configId, 1));
}
