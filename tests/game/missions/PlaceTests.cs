using Game.MapModule.MapDistrict;
using Orvel.Playtest;
using static Orvel.Tests.Hamlet;
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

public sealed class PlaceTests : IDisposable
{
    private const int EnemiesNearTip = 100;

    private readonly TempFolder m_Data = new();

    private GameRun Run => new() { DataFolder = m_Data.Path };

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_building_takes_growing_batches_across_a_restart_and_then_rises_and_offers_its_function()
    {
        Run.InGame(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, 30);
            var paid = Listen<KeyValuePair<int, int>>(CommonEventDefine.CostItem);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => paid.Count == 4);
            hamlet.WalkTo(Paddock.West, 2f);

            Assert.Equal([1, 1, 1, 2, 2, 2], paid.Take(6).Select(batch => batch.Value));
            Assert.InRange(Held(Wood), 10, 21);
            hamlet.Leave();
        });
        Run.InGame(game =>
        {
            var (hamlet, uid) = Enter(game, MapUnitType.Building, Hut);
            var look = Paddock.Find(uid)!.GetBehaviour<BuildingBehaviour>()!;
            Assert.Equal($"{Held(Wood) - 9}", Assert.Single(ShownNeeds()));

            hamlet.WalkTo(Doorstep, 6f);
            Assert.Equal((9, 0), (Held(Wood), look.CurrentLevel));
            Assert.Equal(["2", "3"], ShownNeeds());

            Give(Ore, 3);
            hamlet.WalkTo(Paddock.West);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Hand.Shown<FormSetting>() != null);
            Assert.Equal((7, 0, 1), (Held(Wood), Held(Ore), look.CurrentLevel));
            Assert.Empty(ShownNeeds());

            game.StepSeconds(1f);
            ClosedOpensAgainOnComingBack(game, hamlet);
        });
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(8, new[] { "13" })]
    public void A_pad_paid_in_part_keeps_showing_what_it_still_owes_once_the_leader_walks_on(
        int wood,
        string[] shown
    ) =>
        GameRun.Play(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, wood);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Held(Wood) == 0, 6f);
            Assert.Equal(0, Held(Wood));
            hamlet.WalkTo(Paddock.East, 2f);

            Assert.Equal(shown, ShownNeeds());
        });

    // A pad paid to the last batch says what it took, as one paid in part does, in either language: the walls take all
    // 21 wood in one stop, Pip's cage its 2. The news that a safe place now stands there waits until it has been read,
    // where it came over it at once.
    [Theory]
    [InlineData(Hut, SystemLanguage.English, false, "Paid Wood × 21 in full.")]
    [InlineData(Hut, SystemLanguage.Chinese, false, "交付了木材×21，已经付清。")]
    [InlineData(Hut, SystemLanguage.English, true, "Paid Wood × 21 in full.")]
    [InlineData(Cage, SystemLanguage.English, false, "Paid Wood × 2 in full.")]
    public void A_pad_paid_in_full_says_what_it_took(int place, SystemLanguage language, bool safePlace, string told) =>
        new GameRun { DataFolder = m_Data.Path, Language = language }.InGame(game =>
        {
            const float ReadSeconds = 1.5f;
            const int SafePlaceNews = 3;
            var (hamlet, _) = Enter(game, place == Cage ? MapUnitType.Mission : MapUnitType.Building, place);
            if (safePlace)
                GameEntry.WorldMgr.EntityMissionMgr.SafePlaceMissions.Add(Walls);
            Give(Wood, 21);
            var said = new List<string>();
            var toldFor = 0f;
            game.Stepped += () =>
            {
                var texts = (Hand.Shown<FormTips>()?.Texts() ?? []).Select(text =>
                    text.Replace(UIExtension.NoBreakSpace, ' ')
                );
                said.AddRange(texts);
                toldFor += texts.Contains(told) ? Clock.FrameSeconds : 0f;
            };
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Missions.IsSceneMissionFinished(place == Cage ? Cage : Walls), 8f);
            game.StepSeconds(6f);

            Assert.True(toldFor >= ReadSeconds, $"{told} up {toldFor} s");
            Assert.Equal(safePlace, said.Contains(SafePlaceNews.GetLocalizedString()));
        });

    // A foe's loot is named as it lands, whether the foe comes back or, its death saved, falls for good.
    [Theory]
    [InlineData("")]
    [InlineData("Boss")]
    public void The_loot_of_a_foe_is_named_as_it_lands(string deathKey) =>
        GameRun.Play(game =>
        {
            const int Foe = 3999901;
            const int Loot = 39903;
            const int Gold = 1;
            AddRows(Tables.Sys_ItemDropDBModel, new Sys_ItemDropEntity { Id = Loot, Ref_ItemIdList = $"({Gold},5)" });
            AddRows(
                Tables.Sys_ItemDropEventDBModel,
                new Sys_ItemDropEventEntity { Id = Loot, Ref_ItemDropArray = $"({Loot})" }
            );
            var kind = Tables.Proto_RoleDBModel.GetDic(3000101)!.Ref_RoleID;
            AddRows(
                Tables.Proto_RoleDBModel,
                new Proto_RoleEntity
                {
                    Id = Foe,
                    Ref_RoleID = kind,
                    DeadSaveKey = deathKey,
                    Ref_Drops = $"({Loot})",
                }
            );
            Enter(game, MapUnitType.Building, Shed);
            ItemTools.CheckDamageDrops(Foe, GameEntry.WorldMgr.GetTeamLeaderPos().WithZ());

            var read = TipsRead(game, 3f);
            Assert.Equal(1, read.Count(tip => tip.Contains(40003.GetLocalizedString(), StringComparison.Ordinal)));
        });

    // A chest that gives several things names each as it lands, gold, diamonds, crystals and wood alike: as many at once
    // as the rack shows clear of the leader, and the rest as those go, none lost.
    [Fact]
    public void Every_item_of_a_chest_is_named_as_it_lands() =>
        GameRun.Play(game =>
        {
            const int Loot = 39904;
            int[] items = [1, 2, 4, 5];
            AddRows(
                Tables.Sys_ItemDropDBModel,
                new Sys_ItemDropEntity { Id = Loot, Ref_ItemIdList = string.Concat(items.Select(id => $"({id},3)")) }
            );
            AddRows(
                Tables.Sys_ItemDropEventDBModel,
                new Sys_ItemDropEventEntity { Id = Loot, Ref_ItemDropArray = $"({Loot})" }
            );
            Enter(game, MapUnitType.Building, Shed);
            ItemTools.AddBoxDropAndName(Loot, GameEntry.WorldMgr.GetTeamLeaderPos());

            // When each is first named, by quarter seconds: all at once, as they land, not some before the others.
            var namedAt = new Dictionary<int, int>();
            int? open = null;
            for (var quarter = 0; quarter < 40; quarter++)
            {
                foreach (var tip in TipsRead(game, 0.25f))
                {
                    foreach (var id in items)
                    {
                        if (tip.Contains(Tables.Sys_ItemIdDBModel.GetDic(id)!.Ref_Title.GetLocalizedString()))
                            namedAt.TryAdd(id, quarter);
                    }
                }
                if (namedAt.Count > 0)
                    open ??= Hand.Shown<FormTips>()!.SlotsOpen;
            }
            Assert.Equal(items, namedAt.Keys.Order());
            var first = namedAt.Values.Min();
            Assert.Equal(Math.Min(open!.Value, items.Length), namedAt.Values.Count(at => at - first <= 1));
        });

    [Fact]
    public void Every_batch_of_a_delivery_flies_as_long_so_they_land_one_pause_apart() =>
        GameRun.Play(game =>
        {
            // Each flight lasts 18 frames and batches leave 9 frames apart, wherever the flight is made.
            const int PauseFrames = 9;
            var hamlet = new Hamlet(game);
            hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            hamlet.Paddock.Enter();
            Give(Wood, 5);
            var landed = new List<int>();
            GameEntry.Event.Common.AddEventListener(CommonEventDefine.CostItem, _ => landed.Add(Clock.Frame));
            hamlet.Paddock.MoveLeader(Doorstep);
            game.StepUntil(() => landed.Count == 4);

            Assert.Equal([PauseFrames, PauseFrames, PauseFrames], landed.Zip(landed.Skip(1), (a, b) => b - a));
        });

    [Fact]
    public void A_finished_delivery_cheers_on_its_widget_and_takes_it_down_a_second_later() =>
        GameRun.Play(game =>
        {
            const int BeatFrames = 60;
            var hamlet = new Hamlet(game);
            hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            hamlet.Paddock.Enter();
            Give(Wood, 21);
            var seen = new List<(string What, int Frame)>();
            var finished = -1;
            var bus = GameEntry.Event.Common;
            bus.AddEventListener(MissionEventDefine.SceneMissionFinish, _ => finished = Clock.Frame);
            bus.AddEventListener(
                UIEventDefine.SceneMissionUIPlayAnim,
                payload => seen.Add(($"{(DropUIAnimInfo)payload!}", Clock.Frame))
            );
            bus.AddEventListener(
                CommonEventDefine.HideDropUI,
                payload => seen.Add(($"hide {((DropUIData)payload!).UID}", Clock.Frame))
            );
            hamlet.Paddock.MoveLeader(Doorstep);
            game.StepUntil(() => finished >= 0);
            game.StepSeconds(3f);

            // The show of the finish and the building's own word on it both cheer; the widget goes once.
            var cheer = $"{new DropUIAnimInfo(Walls, DropUIAnimType.Achieve)}";
            Assert.Equal(
                [(cheer, finished), (cheer, finished), ($"hide {Walls}", finished + BeatFrames)],
                seen.Where(heard => heard.What == cheer || heard.What == $"hide {Walls}")
            );
        });

    // A pad on the road takes nothing and opens nothing from a leader who walks about on it, however long; a stop
    // there pays, or opens its form once, and it opens again only after the leader has left and come back.
    [Theory]
    [InlineData(Hut)]
    [InlineData(Shed)]
    public void Walking_over_a_pad_does_nothing_and_a_stop_on_it_is_served_once_a_stay(int building) =>
        GameRun.Play(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Building, building);
            Give(Wood, 5);
            hamlet.WalkTo(Paddock.West);
            PaceOver(game, Doorstep, seconds: 4f);
            Assert.Equal(5, Held(Wood));
            Assert.Null(Hand.Shown<FormSetting>());

            hamlet.WalkTo(Doorstep, 3f);
            if (building == Hut)
            {
                Assert.Equal(0, Held(Wood));
                return;
            }
            ClosedOpensAgainOnComingBack(game, hamlet);
        });

    // A pad serves only while the leader stands on it: a key pressed once the walls are being served stops their
    // batches, where a leader held against the hut by the key, or walking on across its pad, was taken the whole price.
    [Fact]
    public void A_pad_serves_only_while_the_leader_stands_on_it() =>
        GameRun.Play(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, 21);
            hamlet.WalkTo(Paddock.West);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Held(Wood) < 21, 4f);
            InputFeed.Press(Key.W);
            game.StepSeconds(3f);
            InputFeed.Release(Key.W);
            // What was in the air as the key went down still lands; nothing leaves after it.
            Assert.True(Held(Wood) >= 21 - 3, $"{21 - Held(Wood)} wood taken from a leader held by a key");
            Assert.False(Missions.IsSceneMissionFinished(Walls));
        });

    // A pad is chosen as a price is: by a stop with his feet on what it draws, where it lights, the keys let go, longer
    // than a pause between two presses. A pause at its rim, where his feet already light it, or a short one on it, and
    // walking on, a key held, beside it with his shadow over its rim, in front of it with only his body over it, or a
    // teammate on it, takes nothing and opens nothing (just below its edge with his legs over it, he is on it as the
    // player sees him, and is served); and a key pressed while it fills
    // walks the leader off at once and empties it, as one pressed in the beat after it filled keeps its form down.
    [Theory]
    [InlineData("pauses at its rim", Hut, false)]
    [InlineData("pauses on it", Hut, false)]
    [InlineData("stops on it", Hut, true)]
    [InlineData("stops on it with a key held", Hut, false)]
    [InlineData("stops on it with a way left planned", Hut, true)]
    [InlineData("stops on its drawn rim", Hut, true)]
    [InlineData("stops on its drawn rim, up and to the left", Hut, true)]
    [InlineData("stops just below its drawn edge, his legs over it", Hut, true)]
    [InlineData("stops beside it, his shadow over its rim", Hut, false)]
    [InlineData("stops up and to the left of it, his shadow over its rim", Hut, false)]
    [InlineData("stops in front of it, his body over its rim", Hut, false)]
    [InlineData("stops a step off its drawn edge", Hut, false)]
    [InlineData("stops a step off its drawn edge, a teammate on it", Hut, false)]
    [InlineData("presses a key as it fills", Hut, false)]
    [InlineData("stops on it and chops the tree beside it", Hut, true)]
    [InlineData("pauses at its rim", Shed, false)]
    [InlineData("stops on it", Shed, true)]
    [InlineData("presses a key as it fills", Shed, false)]
    [InlineData("presses a key as its fill ends", Shed, false)]
    [InlineData("stops on it and chops the tree beside it", Shed, true)]
    public void Only_a_stop_on_a_pad_is_served(string walk, int building, bool served) =>
        GameRun.Play(game =>
        {
            var (hamlet, uid) = Enter(
                game,
                MapUnitType.Building,
                building,
                treeAt: walk.Contains("tree") ? Doorstep + new Vector2(0.6f, 0f) : null
            );
            Give(Wood, 5);
            var pad = Paddock.Find(uid)!.GetBehaviourInChildren<InteractBehaviour>()!;
            var fill = Listen<float>(CommonEventDefine.PaymentSliderChange);
            hamlet.WalkTo(Paddock.West);
            switch (walk)
            {
                case "pauses at its rim":
                    TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? leader);
                    var feet = leader!.CurRender!.Child0!.Position.XY() - TeamManager.Instance.LeaderPos;
                    hamlet.Paddock.MoveLeader(Doorstep + new Vector2(0f, -0.2f) - feet);
                    game.Step(3);
                    Assert.True(pad.HasRoleStand);
                    Steer(game, Key.S, 0.6f);
                    break;
                case "pauses on it":
                    hamlet.WalkTo(Doorstep, 0.8f);
                    Steer(game, Key.S, 0.6f);
                    break;
                case "stops on it":
                    hamlet.WalkTo(Doorstep);
                    break;
                case "stops on it and chops the tree beside it":
                    // The team gathers wherever the leader stops: he swings at the tree as he stands on the pad.
                    hamlet.WalkTo(Doorstep);
                    var chopper = TeamManager.Instance.Camptain!;
                    game.StepUntil(() => SkillFactory.GetUsingSkill(chopper.Uid) is { IsTool: true }, 2);
                    break;
                case "stops on it with a key held":
                    hamlet.WalkTo(Doorstep);
                    InputFeed.Press(Key.W);
                    break;
                case "stops on its drawn rim":
                case "stops on its drawn rim, up and to the left":
                case "stops just below its drawn edge, his legs over it":
                case "stops beside it, his shadow over its rim":
                case "stops up and to the left of it, his shadow over its rim":
                case "stops in front of it, his body over its rim":
                case "stops a step off its drawn edge":
                case "stops a step off its drawn edge, a teammate on it":
                    // The middle of his feet a little inside the drawn oval's rim; a little outside it, his shadow still
                    // over it; further below, his legs and body drawn over its rim; or a step, clear of it.
                    TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? standing);
                    var way = Vector2.Normalize(
                        walk.Contains("beside") ? new(-1f, 0f)
                        : walk.Contains("up and to the left") ? new(-1f, 0.6f)
                        : new(0f, -1f)
                    );
                    var off =
                        walk.StartsWith("stops on its drawn rim") ? -0.05f
                        : walk.Contains("a step") ? 0.6f
                        : walk.Contains("body") ? 0.35f
                        : 0.1f;
                    var half = Vector2.Abs(pad.Object.LocalScale.XY() * pad.AreaCollider.Size) / 2f;
                    var rim = way / (way / half).Length();
                    var sole = standing!.CurRender!.Child0!.Position.XY() - TeamManager.Instance.LeaderPos;
                    var centre = pad.AreaCollider.Object.Position.XY() - Paddock.At(Vector2.Zero);
                    hamlet.Paddock.MoveLeader(centre + rim + way * off - sole);
                    break;
                case "stops on it with a way left planned":
                    // As when the last way planned ran into the building behind the pad: he stands, held short of it.
                    hamlet.WalkTo(Doorstep);
                    TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? held);
                    var walker = held!.GetAgent()!.MeshAgentComp;
                    walker.GoTo(TeamManager.Instance.LeaderPos + new Vector2(0f, 3f));
                    walker.IsStopped = true;
                    break;
                case "presses a key as its fill ends":
                    // The key goes down in the beat before the form comes up, his stay just served: he walks on.
                    hamlet.WalkTo(Doorstep);
                    var stay = Paddock.Find(uid)!.GetComponent<ECompRoleInteract>()!;
                    game.StepUntil(() => stay.IsStayInteract, 4);
                    InputFeed.Press(Key.S);
                    game.StepSeconds(0.5f);
                    InputFeed.Release(Key.S);
                    break;
                case "presses a key as it fills":
                    hamlet.WalkTo(Doorstep);
                    game.StepUntil(() => fill.Count > 0 && fill[^1] > 0.2f, 3);
                    var from = TeamManager.Instance.LeaderPos;
                    InputFeed.Press(Key.S);
                    game.Step(3);
                    Assert.True(Vector2.Distance(from, TeamManager.Instance.LeaderPos) > 0.05f);
                    Assert.True(fill[^1] <= 0f);
                    game.StepSeconds(0.5f);
                    InputFeed.Release(Key.S);
                    break;
            }
            // A teammate kept standing on the pad is not the leader on it: it fills nothing for him.
            Creature? mate = null;
            if (walk.EndsWith("a teammate on it"))
            {
                var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
                game.Step();
                mate = (Creature)TeamManager.Instance.TeamEnities.Single(hero => hero.Uid == mateUid).GetWillRender()!;
            }
            var said = new List<string>();
            for (var frame = 0; frame < 4 * Clock.FramesPerSecond; frame++)
            {
                mate?.Teleport(pad.AreaCollider.Object.Position.XY());
                game.Step();
                said.AddRange(Hand.Shown<FormTips>()?.Texts() ?? []);
            }
            InputFeed.Release(Key.W);
            Assert.True(mate == null || pad.IsUnderFeet(mate), "the teammate is off the pad");
            if (building == Hut)
            {
                Assert.Equal(served ? 0 : 5, Held(Wood));
                // The hut asks more than the bag holds: a stop that pays part of it says what it took.
                var took = said.Any(text => text.Replace(UIExtension.NoBreakSpace, ' ').StartsWith("Paid Wood × 5: "));
                Assert.True(served == took, string.Join(" | ", said.Distinct()));
            }
            else
                Assert.Equal(served, Hand.Shown<FormSetting>() != null);
        });

    // Lit means filling, both ways: a leader who walked onto the pad and whose stop glided him to where his feet are,
    // inside its drawn rim or a little past it (where he is still on the pad, so that a sway is no leaving), sees it lit
    // exactly when that stop fills it, at every frame.
    [Theory]
    [InlineData(0f, -1f, -0.05f, true)] // on its drawn rim, below
    [InlineData(-1f, 0f, -0.05f, true)] // on its drawn rim, beside
    [InlineData(0f, -1f, 0.1f, true)] // glided off its rim, below, his legs still over it
    [InlineData(0f, -1f, 0.17f, true)] // glided farther off below, his tunic's hem still over it
    [InlineData(0f, -1f, 0.3f, false)] // glided farther off below, only his body over it
    [InlineData(-1f, 0f, 0.1f, false)] // glided off its rim, beside
    [InlineData(-1f, 0.6f, 0.12f, false)] // glided off up and to the left, by the building
    public void A_pad_shows_lit_exactly_where_the_stop_on_it_fills(float x, float y, float off, bool fills) =>
        GameRun.Play(game =>
        {
            var (hamlet, uid) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, 5);
            var pad = Paddock.Find(uid)!.GetBehaviourInChildren<InteractBehaviour>()!;
            var fill = Listen<float>(CommonEventDefine.PaymentSliderChange);
            hamlet.WalkTo(Paddock.West);
            hamlet.WalkTo(Doorstep);
            TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? leader);
            var way = Vector2.Normalize(new(x, y));
            var half = Vector2.Abs(pad.Object.LocalScale.XY() * pad.AreaCollider.Size) / 2f;
            var sole = leader!.CurRender!.Child0!.Position.XY() - TeamManager.Instance.LeaderPos;
            var centre = pad.AreaCollider.Object.Position.XY() - Paddock.At(Vector2.Zero);
            hamlet.Paddock.MoveLeader(centre + way / (way / half).Length() + way * off - sole);
            game.Step();
            Assert.True(pad.HasRoleStand, "he left the pad");
            for (var frame = 0; frame < 4 * Clock.FramesPerSecond && Held(Wood) > 0; frame++)
            {
                game.Step();
                Assert.False(fill is [.., > 0f] && !pad.IsLit, $"fills unlit at frame {frame}");
            }
            Assert.Equal(fills ? 0 : 5, Held(Wood));
            Assert.True(fills || !pad.IsLit, "lit and filling nothing");
        });

    // What floats over a pad reads as a price, though the pad is paid by standing on it: a tap or a long press on it,
    // from beside the pad, says what it still needs and where to stand with it, and how much more to bring while the
    // bag holds less, and pays nothing.
    [Theory]
    [InlineData(
        5,
        0.1f,
        SystemLanguage.English,
        "Stand on its pad with Wood × 21 to repair it: you still need Wood × 16."
    )]
    [InlineData(
        5,
        1f,
        SystemLanguage.English,
        "Stand on its pad with Wood × 21 to repair it: you still need Wood × 16."
    )]
    [InlineData(5, 1f, SystemLanguage.Chinese, "站到它的台子上交付木材×21就能修好，你还缺木材×16。")]
    [InlineData(25, 0.1f, SystemLanguage.English, "Stand on its pad with Wood × 21 to repair it.")]
    public void A_press_on_what_a_pad_needs_says_where_to_stand_with_it(
        int wood,
        float held,
        SystemLanguage language,
        string told
    ) =>
        new GameRun { DataFolder = m_Data.Path, Language = language }.InGame(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, wood);
            hamlet.WalkTo(Doorstep + new Vector2(-1f, -0.5f), 3f);
            var pad = FormDrops.Current!.InUse(UIDropEnum.BtnDeliverItem).Single(item => item.Trans.IsActive).Trans;
            InputFeed.MovePointer(HudVeil.ShownBounds(pad).Center);
            InputFeed.Press(Key.MouseLeft);
            game.StepSeconds(held);
            InputFeed.Release(Key.MouseLeft);
            game.StepSeconds(0.3f);

            var said = Hand.Shown<FormTips>()?.Texts() ?? [];
            Assert.Contains(told, said.Select(text => text.Replace(UIExtension.NoBreakSpace, ' ')));
            Assert.Equal(wood, Held(Wood));
        });

    // A tap on the pad or on the building that floats its needs says what a tap on the needs says, as the player who
    // tapped the footprint pads and the Home Tower expected, and pays nothing; a tap on the grass beside says nothing.
    [Theory]
    [InlineData("needs", true)]
    [InlineData("pad", true)]
    [InlineData("building", true)]
    [InlineData("grass", false)]
    public void A_tap_on_a_pad_or_its_building_says_what_floats_over_it(string on, bool says) =>
        GameRun.Play(game =>
        {
            const string Told = "Stand on its pad with Wood × 21 to repair it: you still need Wood × 16.";
            var (hamlet, uid) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, 5);
            hamlet.WalkTo(Doorstep + new Vector2(-1f, -0.5f), 3f);
            var needs = FormDrops.Current!.InUse(UIDropEnum.BtnDeliverItem).Single(item => item.Trans.IsActive).Trans;
            var camera = GameEntry.CameraMgr.SceneCamera;
            var hut = GameEntry.WorldMgr.CurWorldData.AllEntities.Single(thing => thing.Uid == uid);
            var art = FormTopBar.OnScreen(camera, hut.GetGameObj()!.Require<BuildingBehaviour>().ArtBounds()!.Value);
            var point = on switch
            {
                "needs" => HudVeil.ShownBounds(needs).Center,
                "pad" => camera.WorldToScreen(Paddock.At(Doorstep).WithZ()).XY(),
                "building" => art.Center,
                _ => camera.WorldToScreen(Paddock.At(Yard).WithZ()).XY(),
            };
            if (on != "needs")
                Assert.False(HudVeil.ShownBounds(needs).Contains(point), $"the {on} at {point} is under the needs");
            game.Tap(point);
            game.StepSeconds(0.3f);

            var said = (Hand.Shown<FormTips>()?.Texts() ?? []).Select(text =>
                text.Replace(UIExtension.NoBreakSpace, ' ')
            );
            Assert.Equal(says, said.Contains(Told));
            Assert.Equal(5, Held(Wood));
        });

    // A stop begins the fill only once it has lasted a moment, so that a pause in passing fills nothing; and nothing
    // fills or is taken while a form covers the world, whether it came up at the stop or during the delivery. The stay
    // goes on under it and is served once the world is in sight again.
    [Theory]
    [InlineData("")]
    [InlineData("at the stop")]
    [InlineData("during the delivery")]
    public void A_pad_fills_a_moment_after_the_stop_and_takes_nothing_under_a_form(string formComes) =>
        GameRun.Play(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Building, Hut);
            Give(Wood, 30);
            var (fill, paid) = (
                Listen<float>(CommonEventDefine.PaymentSliderChange),
                Listen<KeyValuePair<int, int>>(CommonEventDefine.CostItem)
            );
            hamlet.WalkTo(Doorstep);
            if (formComes == "at the stop")
                GameEntry.UI.OpenUIForm<FormSetting>();
            game.StepSeconds(0.3f);
            Assert.DoesNotContain(fill, progress => progress > 0f);
            if (formComes == "during the delivery")
            {
                game.StepUntil(() => paid.Count == 2);
                GameEntry.UI.OpenUIForm<FormSetting>();
            }
            if (formComes != "")
            {
                // What was in the air as the form came up lands; nothing leaves after it.
                game.StepSeconds(1f);
                var taken = paid.Count;
                game.StepSeconds(2f);
                Assert.Equal(formComes == "at the stop" ? 0 : taken, paid.Count);
                game.Tap<FormSetting>("Panel/Close");
            }
            game.StepUntil(() => paid.Count >= 6);
        });

    // A building that a step of the story raises shows no price, fills nothing and takes nothing before that step, but
    // names that step to the leader who stops on it, as the map's pin does; it serves him as the step comes, and the pin
    // then names what its pad still takes.
    [Fact]
    public void A_pad_of_the_story_waits_for_its_step_and_says_which() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.FollowMainline((MainlineEventType.Collect, Ore, 1), (MainlineEventType.Build, Walls, 1));
            hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            hamlet.Enter();
            Give(Wood, 5);
            var fill = Listen<float>(CommonEventDefine.PaymentSliderChange);
            hamlet.WalkTo(Doorstep, 1f);
            var step = UIExtension.GetStringById(Tables.Sys_MainlineMissionDBModel[1].ShowDesc);
            Assert.Single(TipsRead(game, 3f), tip => tip.Contains(step, StringComparison.Ordinal));
            Assert.Equal(5, Held(Wood));
            Assert.Empty(ShownNeeds());
            Assert.DoesNotContain(fill, progress => progress > 0f);
            Assert.Contains(step, BuildingService.WhatItNeeds(Hut).Text, StringComparison.Ordinal);

            Give(Ore, 1);
            game.StepSeconds(1.5f);
            hamlet.WalkTo(Site + new Vector2(3f, 0), 2f);
            game.Tap<FormTopBar>("Delivered");
            game.StepSeconds(1f);
            var wood = ItemTools.GetItemName(Tables.Sys_ItemIdDBModel[Wood]);
            var price = UIExtension.Amount(Tables.Sys_SceneMissionDBModel[Walls].ListTargetInfo[0].Value, wood);
            Assert.Contains(price, BuildingService.WhatItNeeds(Hut).Text, StringComparison.Ordinal);
            hamlet.WalkTo(Doorstep, 3f);
            game.StepSeconds(4f);
            Assert.Equal(0, Held(Wood));
        });

    [Fact]
    public void A_delivery_waits_for_the_level_and_for_enemies_to_fall() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            var monster = hamlet.Paddock.Place(Paddock.Monster, Site + new Vector2(1.5f, 0));
            hamlet.Paddock.Enter();
            Give(Wood, 5);
            hamlet.Paddock.MoveLeader(Doorstep);
            game.StepSeconds(4f);
            Assert.Equal(5, Held(Wood));

            Tables.Sys_SceneMissionDBModel[Walls].UnlockLv = 2;
            hamlet.Paddock.Kill(monster);
            game.StepSeconds(3f);
            Assert.Equal(5, Held(Wood));

            Tables.Sys_SceneMissionDBModel[Walls].UnlockLv = 1;
            hamlet.Paddock.MoveLeader(Paddock.West);
            game.Step(3);
            hamlet.Paddock.MoveLeader(Doorstep);
            game.StepSeconds(4f);
            Assert.Equal(0, Held(Wood));
        });

    [Theory]
    [InlineData("the fight ends")]
    [InlineData("the wood comes")]
    [InlineData("more wood comes")]
    public void A_leader_who_stays_on_the_pad_is_served_once_nothing_stops_it(string when) =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            var monster = hamlet.Paddock.Place(Paddock.Monster, Site + new Vector2(1.5f, 0));
            hamlet.Paddock.Enter();
            if (when != "the fight ends")
                hamlet.Paddock.Kill(monster);
            Give(Wood, when == "the wood comes" ? 0 : 5);
            hamlet.Paddock.MoveLeader(Doorstep);
            // The wood given is named as it comes; what the pad says is the rest.
            var wood = ItemTools.GetItemName(Tables.Sys_ItemIdDBModel[Wood]);
            var read = TipsRead(game, 4f).Where(tip => tip != wood);
            Assert.Equal(when == "the fight ends" ? 5 : 0, Held(Wood));

            if (when == "the fight ends")
            {
                Assert.Equal([EnemiesNearTip.GetLocalizedString()], read);
                hamlet.Paddock.Kill(monster);
            }
            else
                Give(Wood, 5);
            game.StepSeconds(4f);
            Assert.Equal(0, Held(Wood));
        });

    [Fact]
    public void A_full_pad_with_an_enemy_near_says_so_at_each_stay_and_opens_its_form_once_the_enemy_falls() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Paddock.Place(MapUnitType.Building, Shed, Site);
            var monster = hamlet.Paddock.Place(Paddock.Monster, Site + new Vector2(1.5f, 0));
            hamlet.Paddock.Enter();
            foreach (var stay in new[] { 4f, 3f })
            {
                hamlet.Paddock.MoveLeader(Paddock.West);
                game.Step(3);
                hamlet.Paddock.MoveLeader(Doorstep);
                Assert.Equal([EnemiesNearTip.GetLocalizedString()], TipsRead(game, stay));
                Assert.Null(Hand.Shown<FormSetting>());
            }

            hamlet.Paddock.Kill(monster);
            game.StepSeconds(1f);
            Assert.NotNull(Hand.Shown<FormSetting>());
        });

    // A leader put down on a pad as he comes into a world, as one who leaves a dungeon is at its gate, has not walked
    // onto it: it waits while he stands there, and serves him once he steps off and back on.
    [Fact]
    public void A_pad_that_the_leader_is_put_down_on_waits_for_him_to_step_onto_it() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            var shed = hamlet.Paddock.Place(MapUnitType.Building, Shed, Paddock.West + Site - Doorstep);
            hamlet.Enter();
            Assert.True(Paddock.Find(shed)!.GetComponent<ECompRoleInteract>()!.IsRoleEnter);
            game.StepSeconds(3f);
            Assert.Null(Hand.Shown<FormSetting>());

            hamlet.WalkTo(Yard);
            hamlet.WalkTo(Paddock.West, 3f);
            Assert.NotNull(Hand.Shown<FormSetting>());
        });

    // A price fills only for a leader who came to rest at it, the keys let go: one who stops and swings at the tree
    // beside him stopped for the tree, and has not, however long he stands there, though a pad under him takes him all
    // the same; one who only stands has.
    [Theory]
    [InlineData("stops", true)]
    [InlineData("stops and chops the tree beside him", false)]
    public void A_leader_who_gathers_where_he_stops_has_not_come_to_rest_at_a_price(string how, bool rests) =>
        GameRun.Play(game =>
        {
            var chops = how.Contains("tree");
            var (hamlet, _) = Enter(
                game,
                MapUnitType.Building,
                Hut,
                treeAt: chops ? Doorstep + new Vector2(0.6f, 0f) : null
            );
            hamlet.WalkTo(Paddock.West);
            hamlet.WalkTo(Doorstep);
            var leader = TeamManager.Instance.Camptain!;
            if (chops)
                game.StepUntil(() => SkillFactory.GetUsingSkill(leader.Uid) is { IsTool: true }, 2);
            game.StepSeconds(2f);
            Assert.True(leader.TryGetActorRender(out Creature? figure));
            Assert.True(figure!.HasSettled, $"{how}: not settled");
            Assert.Equal(rests, figure.HasComeToRest);
        });

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.42f, 0f, true)] // on its rim, inside
    [InlineData(0f, 0.24f, true)]
    [InlineData(0f, -0.24f, true)]
    [InlineData(0.55f, 0f, false)] // beside it, his shadow over its rim from outside
    [InlineData(0f, 0.4f, false)] // behind it, where the building holds him back just past its drawn rim
    [InlineData(0f, -0.4f, true)] // just in front, his legs over its rim
    [InlineData(-0.5f, 0.2f, false)] // up and to the left, by the building, where he stands to read what it asks
    [InlineData(0f, -0.7f, false)] // well in front, only his body over its rim
    [InlineData(0.75f, 0f, false)]
    [InlineData(0.75f, -0.1f, false)] // beside its end, a little low, where he stands to read what it asks
    [InlineData(0f, -0.85f, false)]
    public void The_pad_counts_a_leader_whose_feet_are_on_what_it_draws(float x, float y, bool on) =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            var uid = hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            hamlet.Enter();
            var pad = Paddock.Find(uid)!.GetBehaviourInChildren<InteractBehaviour>()!;
            var drawn = pad.Object.Require<SpriteRenderer>().Sprite!.Bounds.Size * pad.Object.WorldScale.XY();
            Assert.Equal(
                pad.AreaCollider.Size * pad.Object.WorldScale.XY(),
                drawn,
                (a, b) => Vector2.Distance(a, b) < 0.05f
            );

            // Steps are taken from where the feet are: the figure stands a little below the leader's point.
            TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? leader);
            var feet = leader!.CurRender!.Child0!.Position.XY() - TeamManager.Instance.LeaderPos;
            hamlet.Paddock.MoveLeader(Doorstep + new Vector2(x, y) - feet);
            game.Step(3);
            Assert.Equal(on, pad.HasRoleStand);
        });

    [Fact]
    public void A_freed_hero_joins_the_team_and_the_cage_goes() =>
        GameRun.Play(game =>
        {
            var (hamlet, uid) = Enter(game, MapUnitType.Mission, Cage);
            Give(Wood, 2);
            hamlet.WalkTo(Doorstep, 7f);

            Assert.Contains(Hero, User.GetTeam());
            Assert.NotNull(Hand.Shown<FormNewHero>());
            Assert.Null(Paddock.Find(uid));
            Assert.False(EntityMgr.Instance.InDirectionMode);
        });

    // His card waits for the cage's show, which ends as the figure goes: a figure swept away before that, by a leader who
    // leaves the map as the view turns to the cage or as it lets go, still brings the hero with his card.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.6f)]
    public void A_freed_hero_is_presented_though_the_cage_goes_before_its_show_ends(float seconds) =>
        GameRun.Play(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.Mission, Cage);
            Give(Wood, 2);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Missions.IsSceneMissionFinished(Cage));
            game.StepSeconds(seconds);
            hamlet.Paddock.Enter(Paddock.ElsewhereId);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null, 10f);

            Assert.Contains(Hero, User.GetTeam());
        });

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, PrizeCount)]
    public void Leaving_while_a_locked_box_opens_frees_the_camera_and_its_treasure_comes_once(float seconds, int got) =>
        GameRun.Play(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.TreasureBox, LockedBox);
            Give(Wood, 2);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Missions.IsSceneMissionFinished(Padlock));
            game.StepSeconds(seconds);
            hamlet.Paddock.Enter(Paddock.ElsewhereId);
            game.StepSeconds(1f);
            Assert.False(EntityMgr.Instance.InDirectionMode);
            Assert.Equal(got, Held(Prize));

            hamlet.Enter();
            hamlet.WalkTo(Site, 2f);
            Assert.Equal(PrizeCount, Held(Prize));
        });

    [Fact]
    public void A_box_opens_once_stays_open_and_counts_for_a_mission_that_comes_later()
    {
        Run.InGame(game =>
        {
            var (hamlet, _) = Enter(game, MapUnitType.TreasureBox, PlainBox);
            hamlet.FollowMainline(
                (MainlineEventType.Collect, Wood, 1),
                (MainlineEventType.CollectTreasureBox, PlainBox, 1)
            );
            hamlet.WalkTo(Site);
            hamlet.WalkTo(Paddock.West);
            hamlet.WalkTo(Site, 2f);
            Assert.Equal(PrizeCount, Held(Prize));
            Give(Wood, 1);
            hamlet.Leave();
        });
        Run.InGame(game =>
        {
            var (hamlet, uid) = Enter(game, MapUnitType.TreasureBox, PlainBox);
            hamlet.FollowMainline(
                (MainlineEventType.Collect, Wood, 1),
                (MainlineEventType.CollectTreasureBox, PlainBox, 1)
            );
            Assert.Null(Paddock.Find(uid));
            Missions.FinishMainlineMission();
            game.Step(2);
            var mission = Missions.GetCurrMainlineMission();
            Assert.Equal((FirstMainline + 1, MissionState.Delivered), (mission.MissionConfigId, mission.EMissionState));
        });
    }

    [Fact]
    public void A_safe_place_opens_with_its_mission_heals_and_gives_the_camera_back_when_its_map_is_left() =>
        GameRun.Play(game =>
        {
            const int Zone = 9910;
            var hamlet = new Hamlet(game);
            AddRows(
                Tables.Proto_SafePlaceDBModel,
                new()
                {
                    Id = Zone,
                    Ref_MissionId = Padlock,
                    ShapeType = 3,
                    Ref_ChildrenIds = "(9911,9911)",
                    LocalPos = "(-2,0),(2,0)",
                },
                new()
                {
                    Id = 9911,
                    ShapeType = 1,
                    Size = "(2,2)",
                }
            );
            var uid = hamlet.Paddock.Place(MapUnitType.SafePlace, Zone, Paddock.West);
            hamlet.Enter();
            Assert.Null(Paddock.Find(uid));
            Give(Wood, 2);
            Missions.MissionCommit(Padlock, MissionType.Building);
            game.Step(5);
            Assert.False(TeamManager.Instance.IsInSafePlace);

            // Only the home island's safe places draw the camera back.
            Paddock.Find(uid)!.MapID = WorldConst.MAP_ID_MAIN;
            var leader = (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;
            leader.OnHurt(leader.GetMaxHp() / 2);
            hamlet.WalkTo(new(2.5f, 0.5f), 1f);
            Assert.True(TeamManager.Instance.IsInSafePlace);
            Assert.Equal(CameraManager.VIEW_SIZE_SAFEPLACE, GameEntry.CameraMgr.GetVCameraFollow().Size);
            game.StepUntil(() => leader.GetHp() == leader.GetMaxHp(), 30f);

            hamlet.Paddock.Enter(Paddock.ElsewhereId);
            Assert.False(TeamManager.Instance.IsInSafePlace);
            Assert.Equal(CameraManager.VIEW_SIZE_FOLLOW, GameEntry.CameraMgr.GetVCameraFollow().Size);
        });

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void Stepping_about_the_edge_of_a_home_safe_place_moves_the_camera_only_once_well_out(
        float past,
        bool stays
    ) =>
        GameRun.Play(game =>
        {
            const int Zone = 9912;
            const float HalfWidth = 1f;
            var hamlet = new Hamlet(game);
            AddRows(
                Tables.Proto_SafePlaceDBModel,
                new Proto_SafePlaceEntity
                {
                    Id = Zone,
                    ShapeType = 1,
                    Size = $"({2 * HalfWidth},{2 * HalfWidth})",
                }
            );
            var uid = hamlet.Paddock.Place(MapUnitType.SafePlace, Zone, Yard);
            hamlet.Enter();
            Paddock.Find(uid)!.MapID = WorldConst.MAP_ID_MAIN;
            var camera = GameEntry.CameraMgr.GetVCameraFollow();
            hamlet.Paddock.MoveLeader(Yard);
            game.StepSeconds(1f);
            Assert.Equal(CameraManager.VIEW_SIZE_SAFEPLACE, camera.Size);

            // The camera keeps still while the leader stays at home, and moves only when the leader is out.
            var sizes = new HashSet<float>();
            foreach (var beyond in new[] { past, -0.1f, past })
            {
                hamlet.Paddock.MoveLeader(Yard + new Vector2(HalfWidth + beyond, 0f));
                game.TryStepUntil(
                    () =>
                    {
                        sizes.Add(camera.Size);
                        return false;
                    },
                    1f
                );
            }
            var (size, keptStill) = (stays ? CameraManager.VIEW_SIZE_SAFEPLACE : CameraManager.VIEW_SIZE_FOLLOW, stays);
            Assert.Equal((stays, size, keptStill), (TeamManager.Instance.IsInSafePlace, camera.Size, sizes.Count == 1));
        });

    [Fact]
    public void Two_points_whose_missions_end_together_both_go() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            foreach (var mission in new[] { Cage, Padlock })
            {
                AddRows(
                    Tables.Proto_PointDBModel,
                    new Proto_PointEntity
                    {
                        Id = mission,
                        PointType = 3,
                        Ref_MissionId = mission,
                        Ref_PrefabId = Prefab("site-spirit"),
                    }
                );
                hamlet.Paddock.Place(MapUnitType.Point, mission, Site);
            }
            hamlet.Enter();
            var before = Spirits();
            Give(Wood, 4);
            Missions.MissionCommit(Cage, MissionType.Building);
            Missions.MissionCommit(Padlock, MissionType.Building);
            game.StepSeconds(2f);
            Assert.Equal(before - 2, Spirits());

            static int Spirits() =>
                Scene
                    .Loaded.Append(Scene.Persistent)
                    .Distinct()
                    .SelectMany(scene => scene.Roots)
                    .Sum(root => root.GetAllInChildren<BuildingElf>().Count);
        });

    [Theory]
    [InlineData(7, 5501, false)]
    [InlineData(901, 5503, true)]
    public void A_trigger_plays_its_scene_once_and_again_after_a_restart_only_if_it_is_repeatable(
        int scene,
        int shape,
        bool playsAgain
    )
    {
        foreach (var plays in new[] { true, playsAgain })
            Run.InGame(game =>
            {
                const int ShortScene = 997;
                var hamlet = new Hamlet(game);
                var like = Tables.Sys_SceneDialogPointDBModel[ShortScene];
                AddRows(
                    Tables.Sys_SceneDialogPointDBModel,
                    new Sys_SceneDialogPointEntity
                    {
                        Id = scene,
                        Ref_DialogPrefab = like.Ref_DialogPrefab,
                        Ref_Prefab = like.Ref_Prefab,
                        Repeated = true,
                    }
                );
                // The launch has run before this row was there.
                ProcedureGame.ForgetRepeatableDialogs();
                hamlet.Paddock.Place(MapUnitType.Dialogue, scene, Yard, shape);
                hamlet.Enter();
                var ended = Listen<int>(MissionEventDefine.DestroySceneDialog);
                for (var passes = 0; passes < 2; passes++)
                {
                    Assert.False(CutScenes.IsPlaying);
                    game.Hold(Key.D, 4f);
                    game.WatchCutScene();
                    hamlet.WalkTo(Paddock.West);
                }
                Assert.Equal(plays ? [scene] : [], ended);
                hamlet.Leave();
            });
    }

    [Fact]
    public void An_arrow_points_at_a_tracked_box_from_its_region_until_the_leader_is_beside_it() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            var icon = Tables.Sys_ItemIdDBModel[Prize].Ref_Icon;
            AddRows(
                Tables.Map_TrackableDBModel,
                new Map_TrackableEntity
                {
                    Id = PlainBox,
                    DetectRectCenter = Paddock.At(Yard).ToText(),
                    DetectRectSize = "(5,5)",
                    Ref_Icon = icon,
                }
            );
            Tables.Sys_TreasureBoxDBModel[PlainBox].Ref_Trackable = PlainBox;
            hamlet.Paddock.Place(MapUnitType.TreasureBox, PlainBox, Yard);
            var marks = Listen<(int, Vector3)>(UIEventDefine.FormTopbarTraceTargetReplace);
            var stops = Listen<object?>(UIEventDefine.FormTopbarTraceTargetStop);
            hamlet.Enter();
            Assert.Empty(marks);

            hamlet.WalkTo(new(1, 0));
            Assert.Equal((icon, Paddock.At(Yard).WithZ()), Assert.Single(marks));
            Assert.Empty(stops);
            hamlet.WalkTo(new(2, 0));
            Assert.Single(stops);

            hamlet.WalkTo(new(1, 0));
            hamlet.Paddock.Enter(Paddock.ElsewhereId);
            Assert.Equal((2, 2), (marks.Count, stops.Count));
        });

    [Fact]
    public void The_spirits_clips_carry_their_shows_to_the_end() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var steps = new List<string>();
            var pool = GameEntry.Pool.GameObjectPool;
            var elf = pool.Spawn(Prefab("site-spirit"))!.Object.Require<BuildingElf>();
            game.Step(2);
            elf.ShowSkill(() => elf.ShowDisappear(() => steps.Add("elf gone")));
            game.StepSeconds(2f);

            var spirit = pool.Spawn(Prefab("district-spirit"))!.Object.GetInChildren<UnlockAreaNpc>()!;
            spirit.RegNpcSkillEnd(() => steps.Add("district open"));
            spirit.RegNpcDisappearEnd(() => steps.Add("spirit gone"));
            game.StepSeconds(4f);
            Assert.Equal(["elf gone", "district open", "spirit gone"], steps);
        });

    [Fact]
    public void An_unclickable_entitys_button_is_grey_and_a_focus_button_shows_its_building_until_a_tap() =>
        GameRun.Play(game =>
        {
            const int Home = 2005;
            game.WaitOutLoading();
            // Out of a fight: a look in one is framed at the fight's wider size.
            game.RetireStandingFoes();
            game.StepSeconds(2f);
            var (bus, uid) = (GameEntry.Event.Common, TeamManager.Instance.Camptain!.Uid);
            FormDrops.Current!.RegDropUI(UIDropEnum.BuildingNewNotice, (item, pos, _, _) => item.SetPos(pos));
            bus.Dispatch(
                CommonEventDefine.ShowDropUI,
                new DropUIData
                {
                    UID = uid,
                    UIDropEnum = UIDropEnum.BuildingNewNotice,
                    pos = Steering.LeaderPos,
                }
            );
            game.StepSeconds(1f);
            var notice = FormDrops.Current.Object.GetInChildren<BtnEntityClick>()!;
            var button = notice.Object.GetInChildren<Button>()!.Object;
            Assert.Same(notice.BtnDisactiveImg, button.Require<Image>().Sprite);

            button.Add<BtnBuildingFocus>().BuildingID = Home;
            game.Tap(button);
            game.StepSeconds(3f);
            // Framed to a hair: the look reaches the spot by its own sums, a few millionths of a unit off.
            var framed = GameEntry.CameraMgr.Framed(TeleportService.GetBuildingPos(Home)).XY();
            var shown = GameEntry.CameraMgr.CurVCamera.Object.Position.XY();
            Assert.True(
                Vector2.Distance(framed, shown) < 1e-3f,
                $"the view stands at {shown}, the building framed at {framed}"
            );
            game.Tap(Screen.Size / 2f);
            game.StepSeconds(3f);
            Assert.False(EntityMgr.Instance.InDirectionMode);
        });

    // A building's form, closed, stays shut while the leader stays and opens again once he has left and come back.
    private static void ClosedOpensAgainOnComingBack(HeadlessHost game, Hamlet hamlet)
    {
        game.Tap<FormSetting>("Panel/Close");
        game.StepSeconds(3f);
        Assert.Null(Hand.Shown<FormSetting>());
        hamlet.WalkTo(Paddock.West);
        hamlet.WalkTo(Doorstep, 3f);
        Assert.NotNull(Hand.Shown<FormSetting>());
    }

    // A tree, when asked for, stands beside the place and asks for an axe that the leader has: he chops it when he
    // stops within its reach.
    private static (Hamlet Hamlet, int Uid) Enter(HeadlessHost game, MapUnitType type, int id, Vector2? treeAt = null)
    {
        const int ChopSkill = 4003;
        var hamlet = new Hamlet(game);
        var uid = hamlet.Paddock.Place(type, id, Site);
        var needs = Clearing.Kind(Paddock.Tree).RequireItems;
        if (treeAt is { } tree)
        {
            needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
            hamlet.Paddock.Place(Paddock.Tree, tree);
        }
        hamlet.Enter();
        if (treeAt != null)
        {
            needs.Clear();
            SkillFactory.CreateActiveSkill(TeamManager.Instance.Camptain!.Uid, ChopSkill, 1);
        }
        return (hamlet, uid);
    }

    private static void Steer(HeadlessHost game, Key key, float seconds)
    {
        InputFeed.Press(key);
        game.StepSeconds(seconds);
        InputFeed.Release(key);
    }

    // Walks to and fro across a spot by the keys without a stop, as a leader does who passes by again and again.
    private static void PaceOver(HeadlessHost game, Vector2 spot, float seconds)
    {
        const float Span = 0.3f;
        game.StrideTo(Paddock.At(spot - new Vector2(Span, 0f)));
        var east = true;
        for (var frame = 0; frame < seconds * Clock.FramesPerSecond; frame++)
        {
            var x = TeamManager.Instance.LeaderPos.X - Paddock.At(spot).X;
            east = x < -Span || (east && x < Span);
            InputFeed.Press(east ? Key.D : Key.A);
            InputFeed.Release(east ? Key.A : Key.D);
            game.Step();
        }
        InputFeed.Release(Key.A);
        InputFeed.Release(Key.D);
    }

    /// <summary>Steps for a while, and gives each tip that came fully into sight, once for each time it came.</summary>
    private static List<string> TipsRead(HeadlessHost game, float seconds)
    {
        var tips = UIExtension
            .Shown<FormTips>()!
            .Object.GetAllInChildren<FadeGroup>(includeInactive: true)
            .FindAll(tip => tip.Object.Name == "Tip");
        var seen = new HashSet<FadeGroup>();
        var read = new List<string>();
        game.TryStepUntil(
            () =>
            {
                foreach (var tip in tips)
                {
                    if (tip.IsActiveAndEnabled && tip.Alpha >= 1f && seen.Add(tip))
                        read.Add(tip.Object.GetInChildren<Label>(includeInactive: true)!.Text);
                    else if (!tip.IsActiveAndEnabled || tip.Alpha <= 0f)
                        seen.Remove(tip);
                }
                return false;
            },
            seconds
        );
        return read;
    }

    private static List<string> ShownNeeds() =>
        FormDrops.Current!.Object.GetAllInChildren<FormDropsCellView>().ConvertAll(cell => cell.Text.Text);
}
