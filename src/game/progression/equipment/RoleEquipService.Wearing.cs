/*
 * Moves pieces in and out of the leader's slots and brings along what depends on them. TakeOnEquip
 * and TakeOffEquip change HeroWearEquips and the piece's IsWeared together, and hand the skills
 * over. GainRoleEquip, WearEquip and UnWearEquip decide whether to act; the first two end up in
 * PutOn, which equips, redraws, marks the save and reports. The old piece has to come off before
 * the new one goes on. Ordinary gear gives its skills to the leader alone, a tool to the whole
 * team.
 */
using static Game.ItemModule.ItemDefine;
using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Game.OrvelScript.Equip;

// Putting pieces on and taking them off, with the skills, numbers and looks that follow.
public partial class RoleEquipService
{
    /// <summary>
    /// Null while the leader has no entity or its render is not a Creature. RefreshEquipRender then
    /// does nothing, and UnWearEquip refuses.
    /// </summary>
    private static Creature? LeaderCreature => CreatureHelper.FindEntity(LeaderUid)?.GetWillRender() as Creature;

    /// <summary>Brings an actor's numbers, next skill and lasting passives in line with what it wears.</summary>
    public static void FinishEquips(int uid)
    {
        NumbersDataFactory.CalcEquipNumberData(uid);
        SkillService.PrepareOneSkill(uid);
        GameEntry.PassiveSkillService.FinishPassiveCreateInvoke(uid);
        ItemEventHandle.DispatchItemUpdateWithType(ItemDefine.ItemUpdateType.FightingNum);
    }

    public static void FinishEquips(RoleEquipData equip)
    {
        foreach (var uid in UsersOf(equip, LeaderUid))
            FinishEquips(uid);
    }

    /// <summary>Wears a new piece when its slot is empty, or when it is a better tool.</summary>
    public void GainRoleEquip(int newItemUid)
    {
        if (GetEquipByUid(newItemUid) is not { } equip)
            return;
        var worn = WornIn(equip.Slot);
        // An empty slot passes. Otherwise only a tool with a strictly higher star does: star 3
        // replaces a worn 2, but another 2 does not.
        if (worn != null && !(equip.ReplaceSelf && worn.Star < equip.Star))
            return;
        equip.HaveBeeenShow.Value = true;
        TakeReplaceEquipByEquip(worn, equip);
        Scheduler.After(0, () => GameEntry.Event.Common.Dispatch(CommonEventDefine.EquipHaveBeeenShow));
    }

    public bool WearEquip(int eId)
    {
        if (GetEquipByUid(eId) is not { } equip)
            return false;
        var worn = WornIn(equip.Slot);
        TakeOffEquip(worn);
        // Unlike TakeReplaceEquipByEquip, this does not throw an old tool away. For an empty slot
        // the uid is null, which leaves it out of the report, where the other method sends 0.
        PutOn(equip, worn?.EquipUid);
        return true;
    }

    public bool UnWearEquip(int eUId)
    {
        if (GetEquipByUid(eUId) is not { } equip || WornIn(equip.Slot) == null || LeaderCreature is not { } leader)
            return false;
        TakeOffEquip(equip);
        RefreshWithouEquipRender((int)equip.Slot, equip.DressIndex, leader);
        GameEntry.NetData.MarkRefreshData();
        FinishEquips(LeaderUid);
        return true;
    }

    /// <summary>An old tool is thrown away.</summary>
    public void TakeReplaceEquipByEquip(RoleEquipData? oldEquip, RoleEquipData newEquip)
    {
        TakeOffEquip(oldEquip);
        // Comes after taking off, so that the tool is no longer worn when its item is removed.
        if (oldEquip is { ReplaceSelf: true })
            GameEntry.ItemFactory.RemoveItemByUid(oldEquip.EquipUid);
        PutOn(newEquip, oldEquip?.EquipUid ?? 0);
        // TakeOnEquip has already done this for the leader; here it also reaches the teammates who
        // share a tool.
        FinishEquips(newEquip);
        Scheduler.After(0, ReportOwned);
    }

    /// <summary>Whatever the slot holds must have been taken off.</summary>
    public bool TakeOnEquip(RoleEquipData equipData)
    {
        equipData.IsWeared = true;
        // Overwrites the entry without looking at it: a piece still there would keep its IsWeared
        // mark and its skills.
        HeroWearEquips[equipData.Slot] = equipData;
        TakeOnSkillList(equipData, true, LeaderUid);
        if (equipData.Slot == EquipSubType.Weapon)
            GameEntry.Event.Common.Dispatch(CommonEventDefine.EquipReplaceEvent, equipData.ItemConfig);
        FinishEquips(LeaderUid);
        return true;
    }

    public bool TakeOffEquip(RoleEquipData? curSlotEquip)
    {
        // An empty slot counts as success, so callers can pass on what WornIn gives without a
        // check.
        if (curSlotEquip == null)
            return true;
        curSlotEquip.IsWeared = false;
        HeroWearEquips.Remove(curSlotEquip.Slot);
        TakeOffSkillList(curSlotEquip, true, LeaderUid);
        return true;
    }

    public void TakeOnSkillList(RoleEquipData equipData, bool isLeader, int ownerUid)
    {
        if (isLeader)
        {
            foreach (var uid in UsersOf(equipData, ownerUid))
                SkillService.TakeOnSkillList(uid, equipData);
        }
        GameEntry.PassiveSkillService.CreateTeammatesPassiveSkill();
    }

    public void TakeOffSkillList(RoleEquipData equipData, bool isLeader, int ownerUid)
    {
        if (!isLeader)
            return;
        // Mirrors TakeOnSkillList: the team's passives go before the skills are taken away, as
        // there they are created after the skills are added.
        GameEntry.PassiveSkillService.DeCreateTeammatesPassiveSkill();
        foreach (var uid in UsersOf(equipData, ownerUid))
            SkillService.TakeOffSkillList(uid, equipData);
    }

    public void RefreshEquipRender(RoleEquipData roleEquipData) => RefreshEquipRender(roleEquipData, LeaderCreature);

    public void RefreshEquipRender(RoleEquipData roleEquipData, Creature? creature)
    {
        if (creature == null)
            return;
        var (slot, dress) = ((int)roleEquipData.Slot, roleEquipData.DressIndex);
        switch ((ItemType)roleEquipData.EType)
        {
            case ItemType.Equip:
                creature.HandleDressEvent(CreatureHandleEvent.DressToEquip, slot, dress);
                if (roleEquipData.Slot == EquipSubType.Weapon)
                    creature.EquipRefreshFsmAnims(roleEquipData.EquipBagItemId);
                creature.HandleDressEvent(CreatureHandleEvent.DressSwiftEquip, slot, dress);
                break;
            // Tools are dressed by index alone, with 0 for the slot. A type without a case changes
            // nothing.
            case ItemType.PickAxe:
                creature.HandleDressEvent(CreatureHandleEvent.DressToMining, 0, dress);
                break;
            case ItemType.Axe:
                creature.HandleDressEvent(CreatureHandleEvent.DressToCollect, 0, dress);
                break;
        }
    }

    public void RefreshWithouEquipRender(int slot, int dressIndex, Creature creature) =>
        creature.HandleDressEvent(CreatureHandleEvent.UnDressWear, slot, dressIndex);

    // The whole team works with the leader's tools.
    private static int[] UsersOf(RoleEquipData equip, int ownerUid) =>
        equip.ReplaceSelf ? [.. TeamManager.Instance.TeamEnities.Select(hero => hero.Uid)] : [ownerUid];

    private void PutOn(RoleEquipData equip, int? replacedUid)
    {
        // Goes first, so that the JSON in the report below already shows the piece as worn.
        TakeOnEquip(equip);
        RefreshEquipRender(equip);
        GameEntry.NetData.MarkRefreshData();
        EquipReports.Send(
            EQUIP_CHANGE,
            (EQUIP_UID_JUST_OFF, replacedUid),
            (EQUIP_UID_JUST_ON, equip.EquipUid),
            (EQUIP_INFO, equip)
        );
    }
}
