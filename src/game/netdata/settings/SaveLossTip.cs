using System.Globalization;
using R3;

namespace Game.NetData;

/// <summary>Tells the player, once the world is first entered, what the start of the save could not keep of a game it still loaded.</summary>
public static class SaveLossTip
{
    private const int LostPlayText = 40530;
    private const int MendedText = 40531;
    private const int UnmendedText = 40532;

    public static void ShowOnEntering() =>
        GameEntry.WorldMgr.IsEnterFinished.Where(entered => entered).Take(1).Subscribe(_ => Show());

    /// <summary>The gravest loss alone: one tip is read, several in a row are not.</summary>
    private static void Show()
    {
        var repair = Settings.Repair;
        // A new game is told in a box of its own (SaveNotices), with the files that were kept.
        if (repair.StartedAnew)
            return;
        if (repair.Unmended.Count > 0)
            UIExtension.ShowCommonTips(UnmendedText, Settings.Folder);
        else if (repair.Lost > TimeSpan.Zero)
            UIExtension.ShowCommonTips(
                LostPlayText,
                Math.Ceiling(repair.Lost.TotalSeconds).ToString(CultureInfo.CurrentCulture)
            );
        else if (repair.Mended.Count > 0)
            UIExtension.ShowCommonTips(MendedText);
    }
}
