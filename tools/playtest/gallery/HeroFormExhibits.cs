using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The draw, hero and team forms and the pop-ups, for a player some way into the game.</summary>
internal sealed class HeroFormExhibits : IFormExhibits
{
    private const int Witch = 1001401;
    private const int Valkyrie = 1002301;
    private const int Diamond = 2;

    // A draw that brings a hero may bring diamonds with it, whose tips come up over the card.
    private const int DiamondsWithHero = 20;
    private const int Sage = 1002501;
    private const int Pieces = 40;
    private const int SafePlace = 1;

    private static readonly int[] s_Owned = [1001301, 1000401, Valkyrie, Witch, 1000201, 1001701, 1002101];

    public IEnumerable<Exhibit> Exhibits(HeadlessHost game)
    {
        // Past the tutorial, whose mask would cover the draw.
        GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableDrawCard);
        GameEntry.ItemFactory.AddDrops(
            new()
            {
                [1] = 850,
                [2] = 320,
                [3] = 120,
            }
        );
        foreach (var role in s_Owned)
            HeroManager.Instance.HandleNewDrawResult(role, role == Witch ? Pieces : role / 100 % 5);
        UserMgr.Instance.GetHeroDataByConfigId(Witch, out var witch);
        var skillsBefore = witch!.SkillLvList;
        while (witch.Level < 5)
            HeroManager.Instance.UpgradeHero(witch);

        yield return Of<FormDrawCard>(_ => game.StepSeconds(4));

        // The tavern opens as the leader walks into the village, whose banner comes up at the same moment.
        yield return Without(
            game,
            [Diamond],
            Of<FormDrawCard>(
                _ =>
                {
                    game.StepSeconds(4);
                    UIExtension.ShowMapTips(SafePlace);
                    game.Tap<FormDrawCard>("Draw");
                },
                variant: "tips"
            )
        );
        yield return Of<FormDrawCard>(_ => Spin(game, 1.35f), variant: "roulette") with
        {
            Seconds = 0,
        };
        game.StepSeconds(10);
        // The light come to rest on the card drawn, before its mark.
        yield return Of<FormDrawCard>(form => Land(game, form), variant: "landing") with
        {
            Seconds = 0,
        };
        game.StepSeconds(10);
        yield return Of<FormDrawCard>(form => DrawOne(game, form), variant: "drawn");
        yield return Of<FormDrawCard>(_ => SkipOne(game), variant: "skipped") with
        {
            Seconds = 0,
        };
        // An owned hero drawn at x3 from an offer with no epic one: the tip naming the cards stays over the offer dealt
        // after it, beside the word of why it was dealt.
        yield return Of<FormDrawCard>(_ => DrawRenewing(game), variant: "renewed") with
        {
            Seconds = 0,
        };
        yield return Of<FormHeroList>();
        yield return Of<FormHeroInfo>(form => form.ShowHero(witch));
        yield return Of<FormHeroInfo>(form => form.ShowHero(new() { ConfigId = Sage, Exp = 0 }), variant: "not-owned");
        // The leader's level, reached while a hero's sheet is open, waits for the sheet to close: over it, it would
        // read as the hero's.
        yield return Of<FormHeroInfo>(
            form =>
            {
                form.ShowHero(witch);
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                var experience = ItemDefine.ExperienceId;
                GameEntry.ItemFactory.AddDropSingle(
                    experience,
                    next - GameEntry.ItemFactory.GetResourceNum(experience)
                );
                game.StepSeconds(1);
            },
            variant: "level-gained"
        );
        // An upgrade the bag cannot pay: the refusal keeps off the form's title and its buttons.
        yield return Without(
            game,
            [witch.UpgradePrice.Key],
            Of<FormHeroInfo>(
                form =>
                {
                    form.ShowHero(witch);
                    HeroManager.Instance.UpgradeHero(witch);
                },
                variant: "refused"
            )
        );
        yield return Of<FormSkill>(form => form.SetSkillData(witch, 1));
        yield return Of<FormTeam>(_ => game.StepSeconds(1));
        yield return Of<FormTeamDead>();
        yield return Of<FormNewHero>(_ => ShowValkyrie());
        yield return Of<FormFirstGetSkill>(form => form.SetData(witch, skillsBefore)) with
        {
            Seconds = 2.5f,
        };
        yield return Of<FormFirstGet>(form =>
            form.SetData(new() { Id = DrawCardConst.DRAW_REFRESH_TICKET_ITEM_ID, Num = 1 })
        ) with
        {
            Seconds = 2.5f,
        };
        yield return Of<FormLvUp>();
        yield return Of<FormNewTreasureBox>();
        yield return Of<FormUnlockFeature>(form => ShowUnlock(form, bar => bar.btnPartners.Object));
        yield return Of<FormUnlockFeature>(form => ShowUnlock(form, bar => bar.btnTeam.Object), variant: "team");
        // The longest name, which must stay on its ribbon's one line.
        yield return Of<FormUnlockFeature>(
            form => ShowUnlock(form, bar => bar.btnPortal.Object, TeleportHomeText),
            variant: "portal"
        );
    }

    private static void Spin(HeadlessHost game, float seconds)
    {
        game.StepSeconds(1);
        game.Tap<FormDrawCard>("Draw");
        game.StepSeconds(seconds);
    }

    // Once the light has stayed on the drawn card longer than on any card before it, or the card is marked.
    private static void Land(HeadlessHost game, FormDrawCard form)
    {
        const float LongestStep = 0.45f;
        DealPrizes();
        Spin(game, 0);
        var drawn = DrawCardMgr.Instance.DrawCardInfos.Find(card => card.HasPick)!.Index;
        var cards = form.Object.GetAllInChildren<CardWillDraw>();
        var rested = 0f;
        game.StepUntil(() =>
        {
            var alone = cards.Count(card => !card.IsBlack.Value) == 1 && !cards[drawn].IsBlack.Value;
            rested = alone ? rested + Clock.FrameSeconds : 0f;
            return cards[drawn].IsPick.Value || rested > LongestStep;
        });
        game.StepSeconds(0.2f);
    }

    private static void DrawOne(HeadlessHost game, FormDrawCard form)
    {
        DealPrizes();
        Spin(game, 0);
        game.StepUntil(() => form.PlayRecoveryAnimFinish.Value);
        GameEntry.UI.CloseUIForm<FormNewHero>();
    }

    // The moment after a tap on skip, in the middle of the fast rounds.
    private static void SkipOne(HeadlessHost game)
    {
        DealPrizes();
        Spin(game, 0.9f);
        game.Tap(Hand.Shown<FormDrawCard>()!.Part("Skip"));
    }

    private static void DrawRenewing(HeadlessHost game)
    {
        GameEntry.UI.CloseUIForm<FormNewHero>();
        Deal([1001301, 1000401, 1000201]);
        DrawCardMgr.Instance.ReplaceMultiple(3);
        var dealt = DrawCardMgr.Instance.RefreshTime.Value;
        Spin(game, 0);
        game.StepUntil(() => DrawCardMgr.Instance.RefreshTime.Value != dealt);
        game.StepSeconds(0.6f);
    }

    // Epic cards stay on the table, since an offer without one is replaced at once.
    private static void DealPrizes() => Deal([1000601, Sage, Witch]);

    private static void Deal(int[] roles)
    {
        foreach (var (card, role) in DrawCardMgr.Instance.DrawCardInfos.Zip(roles))
            (card.ConfigId, card.Quality, card.HasPick) = (
                role,
                GameEntry.DataTable.Proto_RoleDBModel[role].Quality,
                false
            );
        DrawCardMgr.Instance.RefreshTime.ForceNotify();
    }

    private static void ShowValkyrie()
    {
        var role = GameEntry.DataTable.Proto_RoleDBModel[Valkyrie];
        var card = Hand.Shown<FormNewHero>()!;
        card.OnShown(role.Ref_RoleID, role.Quality);
        card.TellPlace(Valkyrie);
        UIExtension.ShowItemTips(Diamond, DiamondsWithHero);
        UIExtension.ShowItemTips(Diamond, DiamondsWithHero);
    }

    private const int TeleportHomeText = 43009;

    private static void ShowUnlock(FormUnlockFeature form, Func<FormTopBar, SceneObject> key, int? nameText = null)
    {
        var button = key(Hand.Shown<FormTopBar>()!);
        form.SetIcon(GameProgressDataMgr.PictureOf(button).Require<Image>().Sprite);
        form.SetTitle(nameText is { } id ? UIExtension.GetStringById(id) : button.Children[0].Require<Label>().Text);
        form.Play(null);
    }
}
