using Orvel.Playtest;
using static Game.ItemModule.ItemDefine;

namespace Orvel.Tests;

/// <summary>Hands a running game the equipment and resources that a test starts from.</summary>
public static class Armoury
{
    public const int Gold = 1;
    public const int Stardust = EnchantData.PointItemId;

    // Drop events.
    public const int StarterKit = 34500;
    public const int Bow = 34502;
    public const int Armour = 34504;
    public const int FirstAxe = 34511;
    public const int SecondAxe = 34512;
    public const int FineWeaponOfLevel10 = 34650;

    public static RoleEquipService Service => RoleEquipService.Instance;

    public static int LeaderUid => GameEntry.WorldMgr.GetTeamLeader()!.Uid;

    public static RoleEquipData Weapon => Service.WornIn(EquipSubType.Weapon)!;

    public static IEnumerable<int> LeaderSkills =>
        SkillFactory.GetSkillByActorId(LeaderUid)!.Select(skill => skill.SkillId);

    public static int Owned(int item) => GameEntry.ItemFactory.GetResourceNum(item);

    /// <summary>Grants a drop as if it had landed, but without the tips for things got for the first time.</summary>
    /// <returns>Its piece of equipment, if it has one.</returns>
    public static RoleEquipData Give(int dropEvent)
    {
        GameEntry.ItemFactory.AddDrops(DropHelper.GetDrops(dropEvent, out var pieces));
        Service.AddToBag(pieces);
        pieces.ForEach(piece => Service.GainRoleEquip(piece.EquipUid));
        return pieces.FirstOrDefault()!;
    }

    /// <summary>Unlocks the leader's form, splitting and the smithy, with their tutorials and tips already seen.</summary>
    public static void Unlock(HeadlessHost game)
    {
        game.WaitOutLoading();
        game.StepSeconds(0.5f);
        GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableEquipEntry);
        GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableEquipSplit);
        Hand.Shown<FormTopBar>()!.btnRoleInfo.Object.SetActive(true);
        var guides = GameEntry.Data.GuideDataMgr;
        guides.FinishTaskGuide(GuideTask.FormEquipStoreFirstOpen);
        foreach (var item in GameEntry.DataTable.Sys_ItemIdDBModel.GetList())
            guides.FinishCustomGuide(item.Id);
    }

    public static void ShowsTip(int textId) =>
        Assert.Contains(textId.GetLocalizedString(), Hand.Shown<FormTips>()!.Texts());

    /// <summary>A refusal that names the item the bag is short of.</summary>
    public static void ShowsNeedOf(int itemId)
    {
        var name = ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel[itemId]);
        Assert.Contains(Hand.Shown<FormTips>()!.Texts(), text => text.Contains(name));
    }
}
