using static Game.ItemModule.ItemDefine;

namespace Game.ItemModule;

/// <summary>Decides by an item's type what gaining or paying it does, and keeps the player's level.</summary>
public class ItemModel
{
    // Hero cards given while their hero was owned already, until the hero's welcome has been spared its "New Hero!".
    private static readonly HashSet<int> s_OwnedCards = [];

    private readonly List<int> ret = [];

    /// <summary>The player's level. It is not saved: it follows from the experience in the bag.</summary>
    public int LV { get; private set; }

    /// <summary>Equal to <see cref="LV"/> at the top level.</summary>
    public int NextLV { get; private set; }

    private static BagMgr BagMgr => GameEntry.NetData.BagMgr;
    private static Sys_LvTableDBModel Levels => GameEntry.DataTable.Sys_LvTableDBModel;

    /// <summary>Takes note of a resource at start. Only experience needs it, to set the level.</summary>
    public void AddResourceItemObj(ResourceItemObj addOne)
    {
        if (addOne.Id != ExperienceId)
            return;
        var experience = GetResourceNumByConfigId(ExperienceId);
        foreach (var level in Levels.GetList())
            if (level.ExpNum <= experience)
                SetLevel(level.Id);
    }

    public int CheckAndGetNextPlayerLv() => LV == Levels.GetList()[^1].Id ? LV : LV + 1;

    /// <param name="saveMode">Leaves out the follow-up and the events.</param>
    public bool AddItemObjNum(int id, int num, out int uid, bool saveMode = false)
    {
        var isResource = TypeOf(id) == ItemType.Resources;
        var before = isResource ? GetResourceNumByConfigId(id) : 0;
        var result = AddItem(id, num, out uid);
        if (!saveMode)
        {
            var applied = isResource ? GetResourceNumByConfigId(id) - before : num;
            AfterAddItemHandle(id, result, uid);
            AfterAddItemSendEvent(id, num, result, applied);
        }
        return result;
    }

    /// <param name="uid">The new tool's uid, a card's role id, or else 0.</param>
    /// <exception cref="InvalidOperationException">The item is equipment, which only the equipment service makes.</exception>
    public bool AddItem(int id, int num, out int uid)
    {
        uid = 0;
        switch (TypeOf(id))
        {
            case ItemType.Resources:
                BagMgr.Add(id, num);
                return true;
            case ItemType.Axe or ItemType.PickAxe:
                uid = BagMgr.AddEquip(id, 0);
                return true;
            case ItemType.Equip:
                throw new InvalidOperationException("Create EquipItem Error");
            case ItemType.RoleCard:
                uid = GameEntry.DataTable.Sys_ItemIdDBModel[id].SubType;
                // A hero owned already, drawn before the story gives it, takes the cards as a draw of it would.
                if (UserMgr.Instance.GetHeroDataByConfigId(uid, out _))
                {
                    s_OwnedCards.Add(id);
                    HeroManager.Instance.HandleNewDrawResult(uid, num);
                }
                else
                    UserMgr.Instance.CreatedHeroByConfigId(uid, true);
                // The hero joins the team only after its presentation, and must outlive a quit before that.
                UserMgr.Instance.Sync();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether a hero card came for a hero owned already, asked once as the hero is welcomed.</summary>
    public static bool CameForOwnedHero(int cardId) => s_OwnedCards.Remove(cardId);

    /// <summary>Takes a resource, down to 0 at most; other items stay.</summary>
    /// <returns>Always false.</returns>
    public bool MinusItemObjNum(int id, int num, bool saveMode = false)
    {
        var type = TypeOf(id);
        if (type == ItemType.Resources)
            BagMgr.Add(id, -num);
        if (!saveMode)
            AfterMinusItemSendEvent(id, num, type == ItemType.Resources, (int)type);
        return false;
    }

    public void AfterAddItemHandle(int id, bool addResult, int uid)
    {
        switch (TypeOf(id))
        {
            case ItemType.Resources when id == ExperienceId:
                AfterAddExp(addResult);
                break;
            case ItemType.Axe or ItemType.PickAxe or ItemType.Equip:
                RoleEquipService.Instance.GainRoleEquip(uid);
                break;
            case ItemType.RoleCard when addResult:
                GameEntry.WorldMgr.TeamMgr.AddTeamMateByDropEvent(id);
                break;
        }
    }

    /// <inheritdoc cref="AfterAddItemSendEvent(int, int, bool, int)"/>
    public void AfterAddItemSendEvent(int id, int num, bool addResult) =>
        AfterAddItemSendEvent(id, num, addResult, num);

    /// <summary>Tells of a gain that has landed: the counters, the tip that names it, and the game's listeners.</summary>
    /// <param name="applied">What the bag took of it, which a full bag makes less than what came.</param>
    public void AfterAddItemSendEvent(int id, int num, bool addResult, int applied)
    {
        if (!addResult)
            return;
        ItemEventHandle.DispatchItemUpdateWithType((ItemUpdateType)id);
        GuideManager.Instance.NoteFound(id);
        Tell(id, applied);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.GotItem, KeyValuePair.Create(id, num));
    }

    /// <summary>
    /// Names a gain as it lands, by its tip or else its title, and the tip counts what the bag took; a rise of the bag
    /// that no gain named here is named once the step is over (<see cref="ItemTools.NoteRise"/>), so that nothing
    /// comes in silence. Finds of one kind that come together add to one tip. A hero is
    /// presented by its card; a hero owned already is named with what it brought; experience found in the world by its
    /// figure over the spot. The first of a kind that has a card
    /// is named by its line all the same: the card comes a while later, after the pop-ups before it, and the counter
    /// that rose meanwhile with no word read as a gain untold.
    /// </summary>
    internal static void Tell(int id, int count)
    {
        if (count <= 0 || GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(id) is not { } item)
            return;
        ItemTools.NoteNamed(id, count);
        if (TypeOf(id) == ItemType.RoleCard && !s_OwnedCards.Contains(id))
            return;
        // Experience found in the world is told by its figure over the spot: a line of it in the list as well, beside
        // "Exp+29", told it twice.
        if (id == ExperienceId && ItemTools.GainOfTheWorld && FormFlyText.TellsExperience)
            return;
        var text = item.GetTips > 0 ? item.GetTips : item.Ref_Title;
        if (ItemTools.GainOfTheWorld)
            UIExtension.Shown<FormTips>()?.ShowWorldFind(text, item.Id, count);
        else
            UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, text, item.Id, count);
    }

    public void AfterMinusItemSendEvent(int id, int minusValue, bool actionResult, int itemType)
    {
        if (!actionResult || itemType != (int)ItemType.Resources)
            return;
        ItemEventHandle.DispatchItemUpdateWithType((ItemUpdateType)id);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.CostItem, KeyValuePair.Create(id, minusValue));
    }

    /// <summary>Raises the level as far as the experience reaches, one level-up at a time.</summary>
    public void AfterAddExp(bool result)
    {
        if (!result)
            return;
        var experience = GetResourceNumByConfigId(ExperienceId);
        while (CheckAndGetNextPlayerLv() is var next && next != LV && experience >= Levels[next].ExpNum)
        {
            SetLevel(next);
            UpgradeLv();
        }
    }

    public void UpgradeLv()
    {
        CelebrateLevel(LV);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.LvUp, LV);
    }

    /// <summary>
    /// Raises the leader to a level and queues its card. Levels gained together are celebrated by one card that names the
    /// last. The gains are measured on the leader as it is raised, so that they are the very change of the health
    /// and power that the game shows.
    /// </summary>
    public void CelebrateLevel(int level)
    {
        var leader = GameEntry.WorldMgr.GetTeamLeader()?.Uid ?? 0;
        var (health, power) = (NumbersDataFactory.MaxHp(leader), NumbersDataFactory.POWER(leader));
        var raised =
            UserMgr.Instance.GetHeroDataByConfigId(UserMgr.Instance.LeaderConfigId, out var hero) && hero.Level < level;
        HeroManager.UpgradeTeamLeader(level);
        if (
            leader != 0
            && GameEntry.WorldMgr.GetTeamLeader() is { } entity
            && entity.TryGetActorRender(out Creature? body)
        )
            body.TakeRiseOfMaxHp(NumbersDataFactory.MaxHp(leader) - health);
        // Without a leader in the world yet there is nothing to measure, nor on one raised before a quit that came
        // before its card: the pop-up then foresees the gains.
        object news =
            leader == 0 || !raised
                ? level
                : new FormLvUp.News(
                    level,
                    NumbersDataFactory.MaxHp(leader) - health,
                    NumbersDataFactory.POWER(leader) - power
                );
        LevelCards.Instance.Queued(level);
        FormLvUp.Queue(news);
    }

    /// <summary>The count of a resource; 1 for equipment that is owned; always 0 for a tool.</summary>
    public int GetResourceNumByConfigId(int configId)
    {
        if (configId < 0)
            return 0;
        var type = TypeOf(configId);
        if (type == ItemType.None)
            GameEntry.LogError(LogCategory.Item, "itemConfig is null !! >>{0}", configId);
        if (type is ItemType.Resources or ItemType.Equip)
            foreach (var entry in BagMgr.Bag.Values)
                if (entry.Id == configId)
                    return entry.Value;
        return 0;
    }

    public int GetItemObjNumByUid(int uid) => BagMgr.Bag.TryGetValue(uid, out var entry) ? entry.Value : 0;

    public int GetItemType(int id) => (int)TypeOf(id);

    /// <summary>The item ids in the bag that are of a type. The next call reuses the list.</summary>
    public List<int> GetResourceByType(int type)
    {
        ret.Clear();
        foreach (var entry in BagMgr.Bag.Values)
            if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(entry.Id)?.Type == type)
                ret.Add(entry.Id);
        return ret;
    }

    public bool RemoveItemByUid(int uid) => BagMgr.Delete(uid);

    private void SetLevel(int level)
    {
        LV = level;
        NextLV = CheckAndGetNextPlayerLv();
    }
}
