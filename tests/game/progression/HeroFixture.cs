using Orvel.Playtest;
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

/// <summary>The ids and shortcuts that the tests of heroes and cards share.</summary>
public static class HeroFixture
{
    public const int Diamonds = 2;

    public const int Cook = 1000201;
    public const int Pip = 1001301;
    public const int Valkyrie = 1002301;
    public const int Sage = 1002501;

    /// <summary>Sets a count as a gain or a payment does, with the events that the red dots listen to.</summary>
    public static void Reach(int item, int count) =>
        Items.UpdateResourceItem(item, Math.Abs(count - Stock.Held(item)), isAdd: count > Stock.Held(item));

    /// <summary>
    /// Opens the hero and team features without their tutorials; the team, changed only in safe places, may be
    /// counted in one where it stands.
    /// </summary>
    public static void ShowButtons(HeadlessHost game, bool inSafePlace = false)
    {
        if (inSafePlace)
            TeamManager.Instance.InSafePlace.OnNext(true);
        GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormDrawCard);
        GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableTeamEntry);
        GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableMemberMgrEntry);
        game.WaitOutLoading();
        var bar = Hand.Shown<FormTopBar>()!;
        bar.btnTeam.Object.SetActive(true);
        bar.btnPartners.Object.SetActive(true);
        game.StepSeconds(1);
    }

    public static HeroData Hero(int configId) => User.AllHerosData.Values.Single(hero => hero.ConfigId == configId);

    public static HeroData Own(int configId, int exp = 0)
    {
        HeroManager.Instance.HandleNewDrawResult(configId, exp);
        return Hero(configId);
    }
}
