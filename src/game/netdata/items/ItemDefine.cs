namespace Game.ItemModule;

/// <summary>The kinds of items, of resources and of equipment slots.</summary>
public static class ItemDefine
{
    /// <summary>The item whose count decides the player's level.</summary>
    public const int ExperienceId = (int)ItemUpdateType.Experience;

    public enum ItemType
    {
        None = -1,
        Resources = 1,
        Recharge = 10,
        Axe = 20,
        PickAxe = 21,
        Equip = 100,
        RoleCard = 200,
        EntityDrop = 201,
    }

    /// <summary>What has changed: a resource, by its item id, or the team's strength.</summary>
    public enum ItemUpdateType
    {
        FightingNum = -1,
        Golden = 1,
        Diamond = 2,
        Meat = 3,
        BlueCrystal = 4,
        Wood = 5,
        Ore = 6,
        Experience = 7,
        TrainingExperience = 8,
        GreenBead = 9,
        Key = 10,
        BlueBead = 11,
        KeyBear = 14,
        KeyGiant = 15,
        EnchantPoint = 16,
        RedCrystal = 18,
        Key_1 = 19,
        Key_2 = 20,
        Key_3 = 21,
        Key_4 = 22,
        Wood_2 = 23,
        CommonStackableRes = 24,
    }

    public enum EquipSubType
    {
        None,
        Weapon,
        Shield,
        Wing,
        Cap,
        Clothes,
        Shoes,
        Ring,
        Emblem,
        TreeCut,
        StoneCut,
    }

    /// <summary><see cref="ItemType.None"/> for an id without a row.</summary>
    public static ItemType TypeOf(int itemId) =>
        (ItemType?)GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(itemId)?.Type ?? ItemType.None;
}
