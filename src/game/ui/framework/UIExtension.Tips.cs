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
    private const int SeveralText = 121;
    private const int LevelFirstText = 107;

    /// <summary>Holds the words of an amount together, as a line never breaks there.</summary>
    public const char NoBreakSpace = '\u00A0';

    /// <summary>A count and what it counts as one piece, "Meat × 5" or "肉×5", which no line parts.</summary>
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
    /// Refuses a price by naming what is missing, "Still need Wood × 5", or with the general tip when the bag holds it all
    /// after all.
    /// </summary>
    public static void ShowLackTips(int generalTip, int itemId, int price) =>
        ShowLackTips(generalTip, [KeyValuePair.Create(itemId, price)]);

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

    /// <summary>
    /// Refuses a price, and a level where one is asked, by naming all that is missing, "Still need Lv 7, Wood × 2 and
    /// Ore × 13", and where the goods come from, so that the refusal is also the way on. A level alone says "Reach Lv 7
    /// first"; with nothing missing after all, the general tip shows.
    /// </summary>
    public static void ShowLackTips(int generalTip, IReadOnlyList<KeyValuePair<int, int>> price, int level = 0)
    {
        var (parts, ways) = Lacking(price, level);
        if (parts.Count == 0)
            ShowCommonTips(generalTip);
        else if (parts.Count == 1 && ItemTools.GetLv() < level)
            ShowCommonTips(LevelFirstText, $"{level}");
        else if (ways.Count > 0)
            Shown<FormTips>()?.ShowCommonTips(NeedFromText, Listed(parts), Joined(SentencesText, ways));
        else
            ShowCommonTips(NeedText, Listed(parts));
    }

    /// <summary>
    /// All that a price and a level ask beyond what the player has, "Lv 7, Wood × 2 and Ore × 13", and where the goods
    /// come from, "Chop trees with an axe. Mine rocks with a pickaxe."; null when nothing is missing.
    /// </summary>
    public static (string Lacking, string Ways)? ShortOf(IReadOnlyList<KeyValuePair<int, int>> price, int level = 0) =>
        Lacking(price, level) is ({ Count: > 0 } parts, var ways)
            ? (Listed(parts), ways.Count > 0 ? Joined(SentencesText, ways) : "")
            : null;

    /// <summary>"Still need Wood × 2 and Ore × 13" for all that a price and a level ask beyond what the player has; null when nothing.</summary>
    public static string? Shortfall(IReadOnlyList<KeyValuePair<int, int>> price, int level = 0) =>
        Lacking(price, level).Parts is { Count: > 0 } parts
            ? string.Format(NeedText.GetLocalizedString(), Listed(parts))
            : null;

    /// <summary>"Wood × 12 and Ore × 6": all that a price asks, as its figures show it, whatever the bag holds.</summary>
    public static string Priced(IReadOnlyList<KeyValuePair<int, int>> price)
    {
        var parts = new List<string>();
        foreach (var (id, count) in price)
        {
            if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(id) is { } item)
                parts.Add(Amount(count, ItemTools.GetItemName(item)));
        }
        return parts.Count > 0 ? Listed(parts) : "";
    }

    // The level first, since paying cannot help with that, then the goods in the price's order, each with its way.
    private static (List<string> Parts, List<string> Ways) Lacking(
        IReadOnlyList<KeyValuePair<int, int>> price,
        int level
    )
    {
        var (parts, ways) = (new List<string>(), new List<string>());
        if (ItemTools.GetLv() < level)
            parts.Add(LevelText.Of(level).Replace(' ', NoBreakSpace));
        foreach (var (id, count) in price)
        {
            var missing = count - GameEntry.ItemFactory.GetResourceNum(id);
            if (missing <= 0 || GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(id) is not { } item)
                continue;
            parts.Add(Amount(missing, ItemTools.GetItemName(item)));
            if (ItemTools.GetItemWayDesc(item) is { Length: > 0 } way && !ways.Contains(way))
                ways.Add(way);
        }
        return (parts, ways);
    }

    /// <summary>"A", "A and B", "A, B and C".</summary>
    private static string Listed(List<string> parts)
    {
        var listed = parts[^1];
        if (parts.Count > 1)
            listed = string.Format(BothText.GetLocalizedString(), parts[^2], listed);
        for (var i = parts.Count - 3; i >= 0; i--)
            listed = string.Format(SeveralText.GetLocalizedString(), parts[i], listed);
        return listed;
    }

    private static string Joined(int format, List<string> parts)
    {
        var joined = parts[0];
        for (var i = 1; i < parts.Count; i++)
            joined = string.Format(format.GetLocalizedString(), joined, parts[i]);
        return joined;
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
