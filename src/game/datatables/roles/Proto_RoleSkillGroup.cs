/*
 * Maps a role kind to its skills and the parameters of their descriptions. Parse expands each cell
 * into an array with one entry per skill level, and the model's lookups then pick an entry by slot
 * and level. Both lookups go through AtLevel, which turns a level outside the array into a default
 * value instead of an exception.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>The skills of the role kind with the same id, at each skill level.</summary>
public sealed class Proto_RoleSkillGroupEntity : DataTableEntityBase
{
    [Ref<Sys_SkillParamsEntity>]
    public int NormalAttack;

    [Format(SkillByLevel)]
    public string SkillGroup = "";

    [Format(SkillByLevel)]
    public string SpSkillGroup = "";

    [Format(SkillByLevel)]
    public string OtherSkillGroup = "";

    [Format("<{(int,int)}>|<{(int,int)}>|<{(int,int)}>")]
    public string SkillSmallDescWithLv = "";

    [Format("<{(int,int)}>|<{(int,int)}>|<{(int,int)}>")]
    public string SkillBigDescWithLv = "";

    /// <summary>
    /// The length of every array that Parse builds, and so the highest skill level that the lookups
    /// can answer.
    /// </summary>
    public const int SkillLevels = 3;

    private const string SkillByLevel = "{Sys_SkillParams+Sys_SkillPassive/,}";

    public int[]? SkillList1 { get; private set; }
    public int[]? SkillList2 { get; private set; }
    public int[]? OtherSkillList { get; private set; }
    public List<KeyValuePair<int, int>>[]? Skill1DescParams { get; private set; }
    public List<KeyValuePair<int, int>>[]? Skill2DescParams { get; private set; }

    public override void Parse()
    {
        SkillList1 = Skills(SkillGroup);
        SkillList2 = Skills(SpSkillGroup);
        OtherSkillList = Skills(OtherSkillGroup);
        Skill1DescParams = DescParams(SkillSmallDescWithLv);
        Skill2DescParams = DescParams(SkillBigDescWithLv);
    }

    // A level that the cell leaves out takes the first skill, not the last.
    private static int[]? Skills(string text) =>
        TableText.BareIntList(text) is { } ids
            ? [.. Enumerable.Range(0, SkillLevels).Select(i => ids[i < ids.Count ? i : 0])]
            : null;

    /// <summary>
    /// Each part split by | belongs to one level, in order, and parts past the third are dropped. A
    /// part without pairs becomes an empty list, so null is left to mean an empty cell or a level
    /// out of range.
    /// </summary>
    private static List<KeyValuePair<int, int>>[]? DescParams(string text) =>
        text == ""
            ? null
            :
            [
                .. TableText
                    .AtLeast(SkillLevels, text.Split('|'))
                    .Take(SkillLevels)
                    .Select(part => TableText.Pairs(part) ?? []),
            ];
}

public sealed class Proto_RoleSkillGroupDBModel
    : DataTableDBModelBase<Proto_RoleSkillGroupDBModel, Proto_RoleSkillGroupEntity>
{
    /// <summary>The skill in a slot (0 the normal attack, 1 and 2 the skills, 3 the other), or 0.</summary>
    public int GetRoleSkill(int configId, int index, int skillLv)
    {
        // This comes before the slot is looked at, so a skill level of 0 or less disables the
        // normal attack too, although slot 0 otherwise ignores the level.
        if (skillLv <= 0)
            return 0;
        if (GetDic(configId) is not { } row)
        {
            EngineLog.Info($"{configId} 未配置技能组 ");
            return 0;
        }
        return index switch
        {
            0 => row.NormalAttack,
            1 => AtLevel(row.SkillList1, skillLv),
            2 => AtLevel(row.SkillList2, skillLv),
            3 => AtLevel(row.OtherSkillList, skillLv),
            _ => 0,
        };
    }

    /// <summary>
    /// Only slots 1 and 2 have description parameters. Unlike GetRoleSkill, this does not log a
    /// missing row of its own accord and just returns null.
    /// </summary>
    public List<KeyValuePair<int, int>>? GetRoleSkillDesc(int configId, int index, int skillLv) =>
        index switch
        {
            1 => AtLevel(GetDic(configId)?.Skill1DescParams, skillLv),
            2 => AtLevel(GetDic(configId)?.Skill2DescParams, skillLv),
            _ => null,
        };

    /// <summary>
    /// Levels count from 1 and array indexes from 0, so level 3 reads index 2. Level 0, level 4 of
    /// three, or a null array gives 0 for skill ids and null for description lists.
    /// </summary>
    private static T? AtLevel<T>(T[]? levels, int level) =>
        levels != null && level >= 1 && level <= levels.Length ? levels[level - 1] : default;
}
