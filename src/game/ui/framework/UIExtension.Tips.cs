using System.Diagnostics.CodeAnalysis;
using static Orvel.FormChoosenTips;
using static Orvel.FormTips;

namespace Orvel;

// The ways into the tip forms, which are opened when first needed.
public static partial class UIExtension
{
    private const int NeedText = 110;
    private const int AmountText = 111;
    private const int NeedFromText = 40980;
    private const int NameAndWayText = 40981;
    private const int OneMoreCardText = 41310;
    private const int MoreCardsText = 41311;
    private const int CardsFromText = 41312;
    private const int BothText = 118;
    private const int SentencesText = 120;

    /// <summary>Holds the words of an amount together, as a line never breaks there.</summary>
    public const char NoBreakSpace = '\u00A0';

    /// <summary>A count and what it counts as one piece, "5 Meat" or "肉×5", which no line parts.</summary>
    public static string Amount(int count, string name) => Unbroken(AmountText, count, name);

    public static void ShowCommonTips(FormTipsType type, int tips, int itemId, int itemNum) =>
        Shown<FormTips>()?.ShowTips(type, tips, itemId, itemNum);

    /// <summary>A text with a parameter is always a common tip, whatever the type.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "A text with a parameter is always a common tip.")]
    public static void ShowCommonTips(FormTipsType type, int tips, string param) =>
        Shown<FormTips>()?.ShowCommonTips(tips, param);

    public static void ShowCommonTips(int tipsId, string param = "") =>
        ShowCommonTips(FormTipsType.MapTips, tipsId, param);

    /// <inheritdoc cref="FormTips.ShowWorldNews"/>
    public static void ShowWorldNewsTips(int tipsId) => Shown<FormTips>()?.ShowWorldNews(tipsId);

    /// <summary>A word about the world at the leader's feet: dropped while a form or a fight hides that world.</summary>
    public static void ShowWorldHintTips(int tipsId, string param = "") =>
        Shown<FormTips>()?.ShowWorldNews(tipsId, overFight: false, param);

    /// <summary>
    /// Refuses a price by naming what is missing, "Still need 5 Wood", or with the general tip when the bag holds it all
    /// after all (the price was of several items, say, and another was short).
    /// </summary>
    public static void ShowLackTips(int generalTip, int itemId, int price)
    {
        var missing = price - GameEntry.ItemFactory.GetResourceNum(itemId);
        if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(itemId) is not { } item || missing <= 0)
        {
            ShowCommonTips(generalTip);
            return;
        }
        var amount = Amount(missing, ItemTools.GetItemName(item));

        // What the bag is short of says where more comes from, so the refusal is also the way on.
        if (ItemTools.GetItemWayDesc(item) is { Length: > 0 } way)
            Shown<FormTips>()?.ShowCommonTips(NeedFromText, amount, way);
        else
            ShowCommonTips(NeedText, amount);
    }

    /// <summary>Names a resource and says where it comes from, as a tap on its counter in the top bar asks.</summary>
    public static void ShowNameTips(int itemId)
    {
        if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(itemId) is { } item)
            Shown<FormTips>()
                ?.ShowCommonTips(NameAndWayText, ItemTools.GetItemName(item), ItemTools.GetItemWayDesc(item));
    }

    /// <summary>
    /// Refuses an upgrade by the hero cards that it lacks, "Still need 1 Pip card", and where they come from; and by
    /// the price too, when the bag is short of that as well.
    /// </summary>
    public static void ShowCardsLackTips(HeroData hero, int missing, int itemId = 0, int price = 0)
    {
        var amount = Unbroken(missing == 1 ? OneMoreCardText : MoreCardsText, missing, hero.KindRow.GetRoleName());
        var way = CardsFromText.GetLocalizedString();
        var wanting = price - GameEntry.ItemFactory.GetResourceNum(itemId);
        if (wanting > 0 && GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(itemId) is { } item)
        {
            amount = string.Format(BothText.GetLocalizedString(), amount, Amount(wanting, ItemTools.GetItemName(item)));
            if (ItemTools.GetItemWayDesc(item) is { Length: > 0 } itemWay)
                way = string.Format(SentencesText.GetLocalizedString(), way, itemWay);
        }
        Shown<FormTips>()?.ShowCommonTips(NeedFromText, amount, way);
    }

    /// <summary>Names the first part of a price of several items that the bag is short of.</summary>
    public static void ShowLackTips(int generalTip, IReadOnlyList<KeyValuePair<int, int>> price)
    {
        foreach (var (item, count) in price)
        {
            if (GameEntry.ItemFactory.GetResourceNum(item) < count)
            {
                ShowLackTips(generalTip, item, count);
                return;
            }
        }
        ShowCommonTips(generalTip);
    }

    /// <summary>A map's id is also the string id of its name.</summary>
    public static void ShowMapTips(int mapId) => ShowCommonTips(FormTipsType.MapTips, mapId, 0, 0);

    public static void ShowItemTips(int itemId, int itemNum) => ShowTipOfItem(FormTipsType.ItemTips, itemId, itemNum);

    public static void ShowItemEquipTips(int itemId) => ShowTipOfItem(FormTipsType.Equips, itemId, 1);

    /// <summary>The box asks the question that its template gives, whatever the string id.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The box asks the question that its template gives.")]
    public static void ShowChoosenTips(
        FormChoosenTipsType type,
        int stringTipsId,
        Action? handler1,
        Action? handler2
    ) => Shown<FormChoosenTips>()?.ShowTips(type, handler1, handler2);

    public static void ShowTipsWitchYesOrNo(Action? yesHandler, Action? noHandler) =>
        ShowChoosenTips(FormChoosenTipsType.LeftYesRightNo, 0, yesHandler, noHandler);

    private static void ShowTipOfItem(FormTipsType type, int itemId, int itemNum)
    {
        if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(itemId) is { GetTips: > 0 } item)
            ShowCommonTips(type, item.GetTips, itemId, itemNum);
    }

    private static string Unbroken(int format, int count, string name) =>
        string.Format(format.GetLocalizedString(), count, name).Replace(' ', NoBreakSpace);

    /// <summary>The open form, or a newly opened one. The manager alone would also find a closed form.</summary>
    public static T? Shown<T>()
        where T : UIBase =>
        GameEntry.UI.GetUIForm<T>(typeof(T).Name) is { IsActive: true } form ? form : GameEntry.UI.OpenUIForm<T>();
}
