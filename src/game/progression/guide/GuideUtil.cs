namespace Orvel;

/// <summary>What the tutorial's steps are made of.</summary>
public static class GuideUtil
{
    public const int GUIDE_TEXT_Teleport1 = 22014;

    // PENDING: the texts, the highlight and the wait for a click.
    public static void ShowGuideTxt(int contentId, int iconId, bool isMiddle) { }

    public static void HideGuideTxt() { }

    public static void ShowOrNextHollow(
        UIRect? childTrans,
        Behaviour? focus,
        Action? finishCB,
        float offsetX,
        float offsetY
    ) { }

    public static void HideHollow() { }

    public static void CheckAniBtnNext(UIAnimButton button, Action? onNext) { }
}
