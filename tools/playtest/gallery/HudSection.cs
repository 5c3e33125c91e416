namespace Orvel.Playtest;

/// <summary>The HUD over a real fight, and then the widgets that a fight does not bring up.</summary>
internal sealed class HudSection : IGallerySection
{
    private const int Elite = 3002105;
    private const int Boss = 5000105;
    private const int LeatherCap = 4321;
    private const int Imp = 3000104;

    // How far below a control's middle a foe's feet stand for the foe to be under it.
    private const float BelowMiddle = 60f;
    private const int Axe = 201;
    private const int WestGroveChest = 33521;
    private const int Home = 2005;
    private const int BlueCrystal = (int)ItemDefine.ItemUpdateType.BlueCrystal;

    // A mission's reward of gold, experience and red and blue crystals, and a notice to stand over the leader.
    private const int CrystalClaim = 6108;
    private const int FarNotice = 40830;

    // One of the lines that the team calls out on the way, in the gallery's language.
    private const int TeamChatter = 10006;
    private const int FightPictures = 12;
    private const float ClearedRadius = 2.3f;

    private static readonly Cell s_Field = new(3, -11);
    private static readonly int[] s_Gear = [4301, 4322];
    private static readonly int[] s_Friends = [1000401, 1001401, 1001501];
    private static readonly Vector2[] s_FriendPlaces = [new(-0.95f, -0.4f), new(-0.85f, 0.7f), new(-0.2f, -1.1f)];

    private static readonly (int Role, Vector2 Offset)[] s_Foes =
    [
        (3000104, new(0.6f, 0f)),
        (Elite, new(0.6f, 0.85f)),
        (3000204, new(0.9f, -1.2f)),
    ];

    private static readonly (int Role, Vector2 Offset)[] s_FoesAbove = [(Imp, new(0.2f, 1.9f)), (Elite, new(2f, 0.5f))];

    private static readonly Dictionary<int, int> s_Purse = new()
    {
        [1] = 8450,
        [2] = 320,
        [3] = 48,
        [4] = 31,
        [5] = 90,
        [6] = 17,
        [7] = 500,
    };

    public string Name => "hud";

    private static CommonEvent Bus => GameEntry.Event.Common;

    private static EntityBase Leader => TeamManager.Instance.Camptain!;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true, TeamMgr.Camptain: not null });
        Tutorials.SwitchOff();
        // The opening's foes come for a team that stands near them, and beat it between the fights pictured here.
        host.RetireStandingFoes();
        TakeTheField(host);

        // The strip waits for a calm moment, so it is shown before the fight.
        yield return new("news", () => ShowNews(host));
        // A lesson's line low over the world stands clear above the dock's keys, which it may be speaking of.
        yield return new(
            "lesson-line-over-the-dock",
            () => FormHollow.ShowContent(GuideUtil.GUIDE_TEXT_EquipBtn1, 0, isShownInMiddle: false),
            FormHollow.HideContent
        )
        {
            Seconds = 1.2f,
        };
        // Finds fading out under the mission panel while its finger beckons: neither lies on the panel nor on the other.
        yield return new(
            "finds-fading-under-the-panel",
            () =>
            {
                Bus.Dispatch(CommonEventDefine.ShowMissionFinger, true);
                foreach (var (item, count) in s_Purse.Take(4))
                    UIExtension.ShowItemTips(item, count);
            },
            () => Bus.Dispatch(CommonEventDefine.ShowMissionFinger, false)
        )
        {
            Seconds = 1.7f,
        };
        // A claim of four kinds with a notice over the leader's head: its lines come whole, at once, where they fit
        // clear of him, the joystick and the notice, rather than its crystals after its gold as a second batch.
        yield return new(
            "claim-whole-under-a-notice",
            () =>
            {
                UIExtension.ShowCommonTips(FarNotice);
                host.StepSeconds(0.3f);
                ItemTools.AddDropEvent([CrystalClaim]);
            }
        )
        {
            Seconds = 0.6f,
        };
        foreach (var (friend, place) in TeamManager.Instance.TeamEnities.Skip(1).Zip(s_FriendPlaces))
            friend.SetPosition(Leader.GetPosition() + place);
        foreach (var (role, offset) in s_Foes)
            Summon(role, offset);
        for (var i = 1; i <= FightPictures; i++)
            yield return new($"fight-{i}", () => { }) { Seconds = 0.2f };
        host.StepSeconds(30);
        yield return new("team-at-rest", () => RestAfterAWalk(host)) { Seconds = 0.2f };
        // Foes within reach above the leader, under the mission panel, and beside him, under the side buttons: the
        // view frames them with him between the HUD's bars. The team beats them before the next picture.
        yield return new(
            "fight-near-the-top",
            () =>
            {
                foreach (var (role, offset) in s_FoesAbove)
                    Summon(role, offset);
            },
            () => host.StepSeconds(30)
        )
        {
            Seconds = 0.9f,
        };

        var bar = GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar))!;
        // A foe beyond what the view holds between the bars, under a counter: the counter lets it show through.
        yield return new(
            "foe-under-the-counters",
            () => Summon(Imp, Under(bar.Part("Ore"))),
            () => host.StepSeconds(30)
        )
        {
            Seconds = 0.3f,
        };
        // Foes under the side buttons on both sides: each thins its plate, and its icon and caption stay whole.
        yield return new(
            "foes-under-the-side-buttons",
            () =>
            {
                Summon(Imp, Under(bar.btnBag.Object));
                Summon(Imp, Under(bar.Part("btnDungeon")));
            },
            () => host.StepSeconds(30)
        )
        {
            Seconds = 0.3f,
        };
        yield return new("rewards", () => bar.PlayResGotAnim(s_Purse, Screen.Size / 2, false)) { Seconds = 0.8f };
        yield return new("counter-name", () => host.Tap(bar.Part("Ore"))) { Seconds = 0.4f };
        // The team's key and the map's mark show the leader in the cap just put on.
        yield return new(
            "leader-in-a-cap",
            () => RoleEquipService.Instance.WearEquip(RoleEquipService.Instance.CreateNewEquip(LeatherCap)!.EquipUid)
        )
        {
            Seconds = 0.2f,
        };
        yield return new(
            "leader-in-a-cap-on-the-map",
            () => host.Tap(bar.btnMap.Object),
            () => GameEntry.UI.CloseUIForm<FormWorldMap>()
        );
        // The running mission's goal brought under a side button shows through it; the home does not. The clouds round
        // the village are opened for them. (A hero still caged shows through as the goal does; the gallery's heroes
        // are all freed by now.)
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        host.StepSeconds(5f);
        foreach (
            var (name, spot, button) in new (string, Func<Vector2>, SceneObject)[]
            {
                ("goal-under-a-side-button", () => FormTopBar.TrackedGoal() ?? Leader.GetPosition(), bar.btnBag.Object),
                ("home-under-a-side-button", () => TeleportService.GetBuildingPos(Home).XY(), bar.btnBag.Object),
            }
        )
            yield return new(name, () => BringUnder(host, spot(), button), () => LookBack(host)) { Seconds = 0.3f };
        yield return new("chest-names", () => ItemTools.AddBoxDropAndName(WestGroveChest, Leader.GetPosition()))
        {
            Seconds = 1.2f,
        };
        // Blue crystals from foes falling one after another: one tip counts them.
        yield return new(
            "crystal-shower",
            () =>
            {
                for (var found = 0; found < 3; found++)
                {
                    UIExtension.ShowItemTips(BlueCrystal, 1);
                    host.StepSeconds(0.4f);
                }
            }
        );
        yield return new("payment", () => Pay(0.6f), () => Pay(-1f));
        yield return new("bubble-and-pointers", ShowPointers);
        yield return new("boss-shield-and-fallen", () => ShowBars(host)) { Seconds = 0.2f };
        yield return new("boss-beaten", () => BeatABoss(host)) { Seconds = 0.3f };
        yield return new("tool-and-energy", () => ShowToolAndEnergy(host), () => bar.ShowViewForbidden(false));
        yield return new("foe-before-leader", () => ShowFoeBeforeLeader(host)) { Seconds = 0.2f };
        yield return new("fallen-over-a-foe", () => ShowFallenOverAFoe(host)) { Seconds = 0.2f };
        yield return new("blows-at-one-spot", () => ShowBlowsAtOneSpot(host)) { Seconds = 0.05f };
        yield return new("foes-bunched", () => ShowFoesBunched(host)) { Seconds = 0.2f };
    }

    // A pack of imps crowded onto one spot beside the leader, all hurt: their bars stand one over another, the nearest
    // him first, and those with no room left wait rather than lie on the others.
    private static void ShowFoesBunched(HeadlessHost host)
    {
        var pack = new int[BunchedFoes];
        for (var i = 0; i < pack.Length; i++)
            pack[i] = Summon(Imp, new(0.9f + 0.04f * i, 0.5f + 0.03f * i));
        host.StepSeconds(0.2f);
        foreach (var uid in pack)
            Bus.Dispatch(CommonEventDefine.HpChange, new[] { uid, 6, 10, 0 });
    }

    private const int BunchedFoes = 6;

    // The team strikes one foe and the foe beside it a tenth of a second apart: each number is read on its own.
    private static void ShowBlowsAtOneSpot(HeadlessHost host)
    {
        var foe = Summon(Elite, new(1.1f, -0.9f));
        var beside = Summon(Elite, new(1.35f, -1f));
        host.StepSeconds(0.4f);
        foreach (var (uid, blow) in new[] { (foe, 37), (foe, 14), (beside, 55), (foe, 13), (beside, 15) })
        {
            Bus.Dispatch(CommonEventDefine.FlyText, new[] { uid, blow, 0 });
            host.StepSeconds(0.08f);
        }
    }

    // The team catches up after a walk and stands round the leader.
    private static void RestAfterAWalk(HeadlessHost host)
    {
        host.Hold(Key.D, 1.2f);
        host.StepSeconds(2.5f);
    }

    // Two heroes down while a foe stands at the left, where their portraits are: its bar gives way to them.
    private static void ShowFallenOverAFoe(HeadlessHost host)
    {
        var foe = Summon(Elite, new(-1.3f, 0.1f));
        host.StepSeconds(0.4f);
        Bus.Dispatch(CommonEventDefine.HpChange, new[] { foe, 6, 10, 0 });
        foreach (var friend in TeamManager.Instance.TeamEnities.Skip(1).Take(2))
            Bus.Dispatch(CommonEventDefine.HeroDie, Leader.GetPosition().WithZ(friend.Uid));
    }

    // A foe just before the leader, with its bar and a wound's number over his figure.
    private static void ShowFoeBeforeLeader(HeadlessHost host)
    {
        var foe = Summon(Boss, new(0.1f, -0.5f));
        host.StepSeconds(0.4f);
        Bus.Dispatch(CommonEventDefine.HpChange, new[] { foe, 7, 10, 0 });
        Bus.Dispatch(CommonEventDefine.FlyText, new[] { foe, 189, 0 });
    }

    private static void TakeTheField(HeadlessHost host)
    {
        var field = HexGrid.Unit.CenterOf(s_Field);
        TileMapMgr.Instance.UnlockTiles(
            from x in Enumerable.Range(s_Field.X - 3, 7)
            from y in Enumerable.Range(s_Field.Y - 3, 7)
            where Vector2.Distance(HexGrid.Unit.CenterOf(new(x, y)), field) < ClearedRadius
            select $"{x}_{y}"
        );
        GameEntry.ItemFactory.AddDrops(s_Purse);
        GameEntry.UI.Release(nameof(FormLvUp));
        GameEntry.UI.Release(nameof(FormTopBar));

        // The old bar goes at the end of the frame, and a new one only becomes the HUD once the old one is gone.
        host.StepSeconds(0.1f);
        for (var feature = GameProgress.EnableEquipEntry; feature <= GameProgress.EnableMemberMgrEntry; feature++)
            GameProgressDataMgr.Instance.AddProgress((int)feature);
        GameEntry.UI.OpenUIForm<FormTopBar>();
        host.StepSeconds(2);

        foreach (var piece in s_Gear)
            RoleEquipService.Instance.WearEquip(RoleEquipService.Instance.CreateNewEquip(piece)!.EquipUid);
        Leader.SetPosition(field);
        UserMgr.Instance.ExtendTeamMax(s_Friends.Length);
        foreach (var friend in s_Friends)
            UserMgr.Instance.AddAndAutoTeam(friend);
        host.StepSeconds(8);
    }

    // From the leader to the feet of a foe that stands under a control.
    // The view looks so far from a spot that the spot stands under a control.
    private static void BringUnder(HeadlessHost host, Vector2 spot, SceneObject control)
    {
        var view = Leader.GetPosition();
        for (var tries = 0; tries < 3; tries++)
        {
            var camera = GameEntry.CameraMgr.SceneCamera;
            view += spot - camera.ScreenToWorld(UIRect.Of(control).WorldBounds.Center.WithZ()).XY();
            GameEntry.CameraMgr.DirectorLookAtTarget(view.WithZ(), false, Ease.Linear, isShowArrow: false);
            host.StepSeconds(3f);
        }
    }

    private static void LookBack(HeadlessHost host)
    {
        Bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
        host.StepSeconds(3f);
    }

    private static Vector2 Under(SceneObject control)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var middle = UIRect.Of(control).WorldBounds.Center - new Vector2(0f, BelowMiddle);
        return camera.ScreenToWorld(middle.WithZ()).XY() - Leader.GetPosition();
    }

    private static int Summon(int role, Vector2 offset)
    {
        var uid = EntityCreateService.GetUid();
        EntityBuilderMgr
            .Instance.BuilderRole.WithLevel(GameEntry.DataTable.Proto_RoleDBModel[role].Level)
            .WithUid(uid)
            .WithConfigID(role)
            .WithMapId(WorldConst.MAP_ID_MAIN)
            .WithAreaIds([.. MapAreaMgr.Instance.AreaActive])
            .WithPos((Leader.GetPosition() + offset).WithZ())
            .Build();
        return uid;
    }

    private static void Pay(float progress) => Bus.Dispatch(CommonEventDefine.PaymentSliderChange, progress);

    private static void ShowPointers()
    {
        var here = Leader.GetPosition();
        FormDrops.Current!.OnPopupTextShown(Leader.Uid, here, UIExtension.GetStringById(TeamChatter));
        Bus.Dispatch(CommonEventDefine.MissonToTargetShowArrow, (here + new Vector2(0.8f, -1.4f)).WithZ());
        Bus.Dispatch(UIEventDefine.FormTopbarTraceTargetReplace, (105, (here + new Vector2(9, -2)).WithZ()));
    }

    private static void ShowBars(HeadlessHost host)
    {
        var boss = Summon(Boss, new(0.8f, -1.3f));
        host.StepSeconds(0.4f);
        var friend = TeamManager.Instance.TeamEnities[^1];
        Bus.Dispatch(CommonEventDefine.HpChange, new[] { boss, 7, 10, 0 });
        Bus.Dispatch(CommonEventDefine.HpChange, new[] { Leader.Uid, 8, 10, 50 });
        Bus.Dispatch(CommonEventDefine.FlyText, new[] { boss, 248, 0, (int)FormFlyText.HurtValueSpecialFlag.CRIT });
        Bus.Dispatch(
            CommonEventDefine.FlyText,
            new[] { Leader.Uid, 35, 0, (int)FormFlyText.HurtValueSpecialFlag.AddHp }
        );
        Bus.Dispatch(CommonEventDefine.HeroDie, (Leader.GetPosition() - Vector2.One).WithZ(friend.Uid));
    }

    // The boss of the bars above falls, and its fall is said over it.
    private static void BeatABoss(HeadlessHost host)
    {
        var near = new List<EntityBase>();
        GameEntry.WorldMgr.GetTargetListInCurWorld(Leader.GetPosition(), 3f, near, CreateType.Monster);
        foreach (var foe in near)
        {
            if (foe.TryGetActorRender(out Creature? creature) && creature.GetQuality() == FormHpBar.BossQuality)
            {
                creature.OnHurt(creature.GetHp());
                creature.OnDamage();
            }
        }
        host.StepSeconds(0.2f);
    }

    // A line of news that fits the strip, standing whole.
    private static void ShowNews(HeadlessHost host)
    {
        GameEntry.Event.Broadcast.AddMsgToQueue(new(NewsIcon, CampNews));
        host.StepUntil(() => !GameEntry.Event.Broadcast.HasMsgNext());
        host.StepSeconds(4f);
    }

    private const int NewsIcon = 2018;
    private const int CampNews = 46741;

    private static void ShowToolAndEnergy(HeadlessHost host)
    {
        var axe = GameEntry.DataTable.Sys_ItemIdDBModel[Axe];
        var overLeader = GameEntry.UI.GetUIForm<FormLeadRoleBar>(nameof(FormLeadRoleBar))!;
        overLeader.IsInEquip = true;
        host.Step();
        overLeader.Object.GetInChildren<UIEnergyBar>()!.FilledWithCreature(2);
        Bus.Dispatch(CommonEventDefine.UITipsShowToolsNeed, axe);
        GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar))!.ShowViewForbidden(true);
    }
}
