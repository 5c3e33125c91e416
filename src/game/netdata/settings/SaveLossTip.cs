using System.Globalization;
using R3;

namespace Game.NetData;

/// <summary>Tells the player, once the world is first entered, what the start of the save could not keep of a game it still loaded.</summary>
public static class SaveLossTip
{
    public const int LostPlayText = 40530;
    public const int MendedText = 40531;
    public const int SetAsideText = 40890;

    public static void ShowOnEntering() =>
        GameEntry.WorldMgr.IsEnterFinished.Where(entered => entered).Take(1).Subscribe(_ => Show());

    /// <summary>The graver of the two: one tip is read, several in a row are not.</summary>
    private static void Show()
    {
        var repair = Settings.Repair;
        // A new game, and a part that no copy held, are told in boxes of their own (SaveNotices).
        if (repair.StartedAnew)
            return;
        if (repair.Lost > TimeSpan.Zero)
            UIExtension.ShowCommonTips(
                LostPlayText,
                Math.Ceiling(repair.Lost.TotalSeconds).ToString(CultureInfo.CurrentCulture)
            );
        else if (repair.Mended.Count > 0)
            UIExtension.ShowCommonTips(MendedText);
        // A whole file that was set aside cost nothing, but the player finds it in the folder.
        else if (repair.KeptAside.Count > 0)
            UIExtension.ShowCommonTips(SetAsideText);
    }
}
