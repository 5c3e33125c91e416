namespace Orvel;

/// <summary>Makes, keeps and wears the leader's tools and equipment.</summary>
public class RoleEquipService : Singleton<RoleEquipService>
{
    public R3.ReactiveProperty<bool> HaveNewWeapon { get; } = new();

    public R3.ReactiveProperty<int> EnchantPoint { get; } = new();

    // PENDING: the piece of that uid.
    public RoleEquipData? GetEquipByUid(int eUId) => null;

    // PENDING: make a piece of that item.
    public RoleEquipData? CreateNewEquip(int configId) => null;

    // PENDING: roll a piece from the recipe.
    public RoleEquipData? CreateNewEquipRandom(int createId, int ownerUid, int star) => null;

    // PENDING: destroy the piece unless it is worn.
    public bool DeleteRoleEquip(int eUId) => false;

    // PENDING: the star of what is worn in the slot.
    public int GetEquipWearStar(int eType, int slot) => -1;

    public void GainRoleEquip(int newItemUid)
    {
        // PENDING: wear the piece when it is better.
    }

    public void AddToBag(List<RoleEquipData>? equipList)
    {
        // PENDING: put each piece in the bag and mark the record.
    }

    public void CheckShowFirstGet(Dictionary<int, int>? dropItemDict, List<RoleEquipData>? equipList)
    {
        // PENDING: queue the tips of things got for the first time.
    }

    // PENDING: what the leader wears, when that is the leader's uid.
    public IEnumerable<KeyValuePair<ItemDefine.EquipSubType, RoleEquipData>>? GetEquips(int uid) => null;

    public void RecoveryRoleEquip(Creature cData)
    {
        // PENDING: restore the leader's equipment and show it.
    }

    // PENDING: the active skills of the axe and the pickaxe.
    public List<int>? GetToolSkills() => null;
}
