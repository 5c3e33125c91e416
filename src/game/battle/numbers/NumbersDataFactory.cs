using System.Text;
using static Orvel.CREATURE_DYNAMIC_ATTR_TYPE;
using static Orvel.NumbersData;

namespace Orvel;

/// <summary>Keeps each actor's attributes and combines those of its role, the training camp, equipment and buffs.</summary>
public static class NumbersDataFactory
{
    public const int PowerPerAttack = 8;

    private static readonly Dictionary<int, NumbersData> numbersDataPool = [];
    private static readonly Dictionary<int, NumbersData> finalNumberDataPool = [];
    private static readonly Dictionary<int, NumbersData> finalEquipDataPool = [];

    // By a summon's uid: its owner's uid (x) and its own role kind (y).
    private static readonly Dictionary<int, Cell> dicSummonParentUid = [];

    private static readonly HashSet<int> dirtyIds = [];
    private static readonly NumbersData calcContainer = new(NumberDataType.Equip);
    private static readonly NumbersData tmpNumbersData = new(NumberDataType.Creature);
    private static readonly NumbersData s_NoValues = new(NumberDataType.Final);
    private static readonly StringBuilder fastBuilder = new();
    private static NumbersData teamNumbersDataPool = new(NumberDataType.TrainingCamp);

    public static void UpdateCreatureData(int uid, CreateType type, int configId, int level)
    {
        if (ReadRole(RecordOf(numbersDataPool, uid, NumberDataType.Creature), configId, level))
            ExecuteOnceTotalCalculation(uid, type, dirtyIds);
    }

    /// <summary>The actor's equipment and its link to an owner stay.</summary>
    public static void DeCreateCreatureData(int uid)
    {
        numbersDataPool.Remove(uid);
        finalNumberDataPool.Remove(uid);
    }

    public static bool IsNumberPrepared(int uid) => numbersDataPool.ContainsKey(uid);

    /// <summary>Replaces the values that every hero gets from the training camp.</summary>
    public static void AddInTeamPool(NumbersData record, HashSet<int> dirty)
    {
        teamNumbersDataPool = record;
        foreach (var hero in TeamManager.Instance.TeamEnities)
            ExecuteOnceTotalCalculation(hero.Uid, hero.CreateType, dirty);
    }

    /// <summary>Sums up what the actor wears.</summary>
    public static void CalcEquipNumberData(int uid)
    {
        if (RoleEquipService.Instance.GetEquips(uid) is not { } worn)
            return;
        var record = RecordOf(finalEquipDataPool, uid, NumberDataType.Equip);
        record.Clear();
        foreach (var (_, item) in worn)
            AddEquipment(record, item.Level, item.Quality, item.EquipTemplate.Ref_AttributeID);
    }

    public static float GetNumberDataWithBuff(int uid, CREATURE_DYNAMIC_ATTR_TYPE group)
    {
        var total = GetNumberDataInTotal(uid, group);
        var flat = GameEntry.BuffService.TriggerAttrBuff(uid, group + Flat);
        // Unlike every other percent value, a buff's is a fraction.
        var share = GameEntry.BuffService.TriggerAttrBuff(uid, group + Percent);
        return flat + total * (share + 1f);
    }

    public static int MaxHp(int uid) => (int)GetNumberDataInTotal(uid, MAXHP);

    public static int ATK(int uid) => (int)GetNumberDataInTotal(uid, CREATURE_DYNAMIC_ATTR_TYPE.ATK);

    public static float MoveSpeed(int uid) => GetNumberDataInTotal(uid, MOVESPEED);

    public static float AtkSpeed(int uid) => GetNumberDataInTotal(uid, ATKSPEED);

    public static int POWER(int uid) => POWERCALC(ATK(uid), MaxHp(uid));

    public static int POWERCALC(int atk, int maxHp) => maxHp + PowerPerAttack * atk;

    /// <summary>
    /// What a gain of an attribute's base comes to in battle: the total raises the base by the percentages of the
    /// member's own numbers, its gear and the camp, so a level's bonus is worth more than it reads in the table.
    /// </summary>
    /// <param name="uid">A team member; one without numbers yet is reckoned with the camp's alone.</param>
    public static float GainInBattle(int uid, int attributeId, float gain)
    {
        var group = attributeId - attributeId % GroupSize;
        if (attributeId - group is not (NumbersData.Base or NumbersData.Flat))
            return gain;
        var own = finalNumberDataPool.TryGetValue(uid, out var final) ? final : teamNumbersDataPool;
        var worn = finalEquipDataPool.TryGetValue(uid, out var equipment) ? equipment : s_NoValues;
        return gain * (100f + own.GetNumberData(group + Percent) + worn.GetNumberData(group + Percent)) / 100f;
    }

    public static float CalcEquipATK(int level, int quality, int attributeId) =>
        CalcEquipData(level, quality, attributeId).GetNumberData(CREATURE_DYNAMIC_ATTR_TYPE.ATK);

    public static float CalcEquipATKSpeed(int level, int quality, int attributeId) =>
        CalcEquipData(level, quality, attributeId).GetNumberData(ATKSPEED);

    /// <summary>Gives a summon its share of an owner's attributes, unless it has an owner already.</summary>
    /// <param name="parent">The owner's uid and the summon's own role kind.</param>
    public static void RegCreatureParentInfo(int uid, Cell parent) => dicSummonParentUid.TryAdd(uid, parent);

    public static void UnRegCreatureParentInfo(int uid) => dicSummonParentUid.Remove(uid);

    /// <summary>A role's own attributes at a level, in a record that the next call overwrites.</summary>
    public static NumbersData? HeroUIGetNumbersByConfigIdAndLv(int configId, int level)
    {
        if (!ReadRole(tmpNumbersData, configId, level))
            return null;
        foreach (var dirtyId in dirtyIds)
            tmpNumbersData.ExecuteCalc(dirtyId);
        return tmpNumbersData;
    }

    /// <summary>An attribute's line for a form, in a builder that the next call overwrites.</summary>
    public static StringBuilder ConvertToAttrString(int id, float value)
    {
        var format = UIExtension.GetStringById(GameEntry.DataTable.Sys_AttributeDBModel[id].Ref_StringId);
        return id % GroupSize == Percent
            ? fastBuilder.AppendFormatNoGC_Int(format, (int)value)
            : fastBuilder.AppendFormatNoGC_Float(format, value);
    }

    private static NumbersData RecordOf(Dictionary<int, NumbersData> pool, int uid, NumberDataType type) =>
        pool.TryGetValue(uid, out var record) ? record : pool[uid] = new NumbersData(type);

    // Leaves the groups that the role has values for in dirtyIds.
    private static bool ReadRole(NumbersData record, int configId, int level)
    {
        record.Clear();
        dirtyIds.Clear();
        if (GameEntry.DataTable.Proto_RoleConfigDBModel.GetAttr(configId, level) is not { } attributes)
            return false;
        foreach (var (id, value) in attributes)
        {
            record.SetNumberData(id, value);
            if (id > (int)MAXHP)
                dirtyIds.Add(id / GroupSize);
        }
        return true;
    }

    private static void ExecuteOnceTotalCalculation(int uid, CreateType type, HashSet<int> dirty)
    {
        if (!numbersDataPool.TryGetValue(uid, out var raw))
            return;
        var final = RecordOf(finalNumberDataPool, uid, NumberDataType.Final);
        var camp = type == CreateType.Team ? teamNumbersDataPool : s_NoValues;
        foreach (var dirtyId in dirty)
        {
            for (var id = dirtyId * GroupSize; id <= dirtyId * GroupSize + Percent; id++)
                final.SetNumberData(id, raw.GetNumberData(id) + camp.GetNumberData(id));
        }
    }

    private static NumbersData CalcEquipData(int level, int quality, int attributeId)
    {
        calcContainer.Clear();
        AddEquipment(calcContainer, level, quality, attributeId);
        return calcContainer;
    }

    private static void AddEquipment(NumbersData record, int level, int quality, int attributeId)
    {
        if (attributeId <= 0 || quality == 0)
            return;
        if (GameEntry.DataTable.Equip_AttributeDBModel.GetAttrs(level, attributeId) is not { } attributes)
            return;
        var index = quality - 1;
        foreach (var (id, byQuality) in attributes)
        {
            if ((uint)index >= byQuality.Length)
            {
                EngineLog.Error($"index >>{index}");
                continue;
            }
            record.SetNumberData(id, record.GetNumberData(id) + byQuality[index]);
            record.ExecuteCalc(id / GroupSize);
        }
    }

    private static float GetNumberDataInTotal(int uid, CREATURE_DYNAMIC_ATTR_TYPE group)
    {
        var total = CalcTotalNums(uid, (int)group);
        if (
            dicSummonParentUid.TryGetValue(uid, out var parent)
            && GameEntry.DataTable.Proto_RoleConfigDBModel.GetParentBonus(parent.Y, 1) is { } shares
        )
            total += CalcTotalNums(parent.X, (int)group) * shares.GetValueOrDefault((int)group);
        return total;
    }

    private static float CalcTotalNums(int uid, int group)
    {
        var own = finalNumberDataPool.TryGetValue(uid, out var final) ? final : s_NoValues;
        var worn = finalEquipDataPool.TryGetValue(uid, out var equipment) ? equipment : s_NoValues;
        return (Both(Percent) + 100f) * (Both(Flat) + Both(Base)) / 100f;

        float Both(int part) => own.GetNumberData(group + part) + worn.GetNumberData(group + part);
    }
}
