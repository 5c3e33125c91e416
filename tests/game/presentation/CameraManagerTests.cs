using Orvel.Playtest;

namespace Orvel.Tests;

public class CameraManagerTests
{
    private static Vector2 View => GameEntry.CameraMgr.SceneCamera.Object.Position.XY();

    private static bool WorldIsHeld => GameEntry.WorldMgr.EntityMgr.InDirectionMode;

    [Theory]
    [InlineData(4, 0.8f)]
    [InlineData(30, 2)]
    public void A_look_at_holds_the_world_at_its_target_until_the_player_resumes(float distance, float seconds) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var (cameras, bus, hooks) = (GameEntry.CameraMgr, GameEntry.Event.Common, new List<int>());
            bus.AddEventListener(CommonEventDefine.HookUI_HookEvent, step => hooks.Add((int)step!));
            // The view frames what it looks at as it frames the leader, so a point as far off as the leader's
            // next step is that far from the view.
            var home = View;
            var target = cameras.Framed(Vector3.Zero).XY() * -1f + home + new Vector2(distance, 0);

            Assert.Equal(seconds, cameras.DirectorLookAtTarget(target.WithZ(), false, Ease.InOutQuart, true), 1e-3f);
            Assert.Equal(CameraManager.Busy, cameras.DirectorLookAtTarget(default, false, Ease.InOutQuart, true));
            bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.StepSeconds(seconds + 1);
            Assert.Equal(0, Vector2.Distance(home + new Vector2(distance, 0), View), 0.01f);
            Assert.True(WorldIsHeld);

            bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.StepSeconds(seconds + 1);
            Assert.Equal(0, Vector2.Distance(home, View), 0.01f);
            Assert.Same(cameras.GetVCameraFollow(), VirtualCamera.Live);
            Assert.False(WorldIsHeld);
            Assert.Equal([1, 2, 3], hooks);
        });

    // What comes about a leader who stands, with nothing pressed: a mission's arrow, a pad's needs, a safe place's wider
    // view, a place he has walked up to, a tree he chops with his mates gathering, a plate filling under him with the
    // team crowding, a fight once it has been framed, a form over him, and a look away and back after a fight. Each slid or zoomed the world under him, by up to 200 px, as the view
    // went to frame it, widened for the fight or came back from a look at another size; the view now moves only with his
    // walk, and a look comes back to exactly the picture it left.
    [Theory]
    [InlineData("a mission's arrow marks a spot under the mission panel", Comes.Mark)]
    [InlineData("a pad's needs show over a building above him", Comes.Needs)]
    [InlineData("a safe place comes about him", Comes.SafePlace)]
    [InlineData("he walks up to a house under the mission panel and stands", Comes.WalkedUp)]
    [InlineData("the needs he stands at move up under the panel, as at a claim", Comes.NeedsMove)]
    [InlineData("he stops by a tree and chops it, his mates gathering", Comes.Chop)]
    [InlineData("he stops on a plate, its fill running and the team crowding", Comes.Plate)]
    [InlineData("foes fight the team about him", Comes.Fight)]
    [InlineData("the settings form opens over him", Comes.Form)]
    [InlineData("after a fight a look pans away and back", Comes.LookAfterFight)]
    public void While_he_stands_what_comes_about_him_leaves_the_view_still(string what, Comes how) =>
        GameRun.Play(game =>
        {
            var stop = new Vector2(-4f, 0f);
            var hamlet = how == Comes.Plate ? new Hamlet(game) : null;
            var (paddock, foes) = how is Comes.Fight or Comes.LookAfterFight
                ? FightAbout(game)
                : (hamlet?.Paddock ?? new Paddock(game), []);
            if (how is not (Comes.Fight or Comes.LookAfterFight))
            {
                if (how == Comes.WalkedUp)
                    paddock.Place(Paddock.Box, stop + new Vector2(-0.3f, 1.1f));
                if (how == Comes.Chop)
                {
                    paddock.Place(Paddock.Tree, stop + new Vector2(-0.7f, 0f));
                    UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
                    Clearing.Kind(Paddock.Tree).RequireItems.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
                }
                if (how == Comes.Plate)
                    paddock.Place(MapUnitType.Building, Hamlet.Shed, stop + Hamlet.Site - Hamlet.Doorstep);
                paddock.Enter();
            }
            if (how == Comes.LookAfterFight)
            {
                foreach (var foe in foes)
                    paddock.Kill(foe);
                game.StepSeconds(SettleSeconds);
            }
            var leader = how is Comes.Fight or Comes.LookAfterFight
                ? TeamManager.Instance.Camptain!
                : QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var at = leader.GetPosition();
            switch (how)
            {
                case Comes.Form:
                    GameEntry.UI.OpenUIForm<FormSetting>();
                    break;
                case Comes.Mark:
                    GameEntry.Event.Common.Dispatch(
                        CommonEventDefine.MissonToTargetShowArrow,
                        (at + new Vector2(-0.3f, 1.8f)).WithZ()
                    );
                    break;
                case Comes.Needs:
                    OverlayTests.ShowNeeds(game, 1202, at + new Vector2(0f, 1.7f));
                    break;
                case Comes.SafePlace:
                    GameEntry.CameraMgr.SizeFor(CameraManager.VIEW_SIZE_SAFEPLACE);
                    break;
                case Comes.NeedsMove:
                    WorldTool.PauseEntities(false);
                    OverlayTests.ShowNeeds(game, 1202, Paddock.At(stop) + new Vector2(0f, 0.8f));
                    game.StrideTo(Paddock.At(stop));
                    game.StepSeconds(3f);
                    OverlayTests.ShowNeeds(game, 1202, leader.GetPosition() + new Vector2(0.6f, 1.9f));
                    break;
                case Comes.WalkedUp or Comes.Chop or Comes.Plate:
                    if (how == Comes.Chop)
                    {
                        Clearing.Kind(Paddock.Tree).RequireItems.Clear();
                        foreach (var hero in TeamManager.Instance.TeamEnities)
                            SkillFactory.CreateActiveSkill(hero.Uid, ChopSkill, 1);
                    }
                    WorldTool.PauseEntities(false);
                    game.StrideTo(Paddock.At(stop));
                    // The chest he stops at is brought out from under the panel by one glide as he stops; what comes
                    // after it moves nothing.
                    game.StepSeconds(how == Comes.WalkedUp ? 3f : 0.5f);
                    break;
            }
            var (from, size, perUnit) = (View, ShownSize, Screen.Height / (2f * ShownSize));
            var (most, resized, worked) = (0f, 0f, false);
            for (var frame = 0; frame < 8 * Clock.FramesPerSecond; frame++)
            {
                if (how == Comes.LookAfterFight && frame == 0)
                    GameEntry.CameraMgr.DirectorLookAtTarget(
                        (at + new Vector2(1.5f, 2.5f)).WithZ(),
                        false,
                        Ease.InOutQuart,
                        true
                    );
                if (how == Comes.LookAfterFight && frame == 3 * Clock.FramesPerSecond)
                    GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                game.Step();
                // A look goes away on purpose: what counts is the picture it comes back to.
                if (how == Comes.LookAfterFight && frame < 6 * Clock.FramesPerSecond)
                    continue;
                most = MathF.Max(most, Vector2.Distance(View, from) * perUnit);
                resized = MathF.Max(resized, MathF.Abs(ShownSize / size - 1f));
                worked |= TeamManager.Instance.TeamEnities.Any(hero =>
                    SkillFactory.GetUsingSkill(hero.Uid)?.SkillId == ChopSkill
                );
            }
            Assert.True(most <= 2f && resized <= 0.01f, $"{what}: the view went {most:F1} px, its size {resized:P1}");
            // What came about him came: the team chopped, and the plate filled and served him.
            Assert.True(how != Comes.Chop || worked, $"{what}: nobody chopped");
            Assert.True(how != Comes.Plate || Hand.Shown<FormSetting>() != null, $"{what}: the plate served nothing");
        });

    public enum Comes
    {
        Mark,
        Needs,
        NeedsMove,
        SafePlace,
        WalkedUp,
        Chop,
        Plate,
        Fight,
        Form,
        LookAfterFight,
    }

    private const int ChopSkill = 4003;

    // Where foes idle out of the leader's reach until they are set beside him.
    private static readonly Vector2 FarOff = new(3.4f, 0f);

    private static float ShownSize => GameEntry.CameraMgr.SceneCamera.Size;

    // What the leader fights beside or acts on, as the view framed him alone: mates and foes fought under the side
    // buttons, the mission panel and the joystick, and the needs of the pad he had walked up to stood under the mission
    // panel; a chef knocked out under the Map button lay there unseen while his timer ran. As a fight begins, a mate
    // falls or he stops at the pad, the view glides, never jumping in a frame, until all of it stands in the clear part,
    // and then holds still.
    [Theory]
    [InlineData("a fight begins beside him, under the side buttons", Acts.Fight, 1.3f, 0.5f, 1.1f, -0.5f)]
    [InlineData("a fight begins above him, under the mission panel", Acts.Fight, 0.3f, 1.8f, -0.4f, 0.9f)]
    [InlineData("a fight begins below him, over the joystick", Acts.Fight, -1.2f, -1.4f, -0.7f, -1.5f)]
    [InlineData("his mates fight under Dungeon and Camp", Acts.Fight, -1.7f, 0.6f, -1.5f, 0.1f)]
    [InlineData("his mates fight under Settings and Bag", Acts.Fight, 1.7f, 0.9f, 1.5f, 0.4f)]
    [InlineData("the boss waits under the panel and Dungeon", Acts.Boss, -1.2f, 1.9f, -0.4f, 1.2f)]
    [InlineData("a mate lies knocked out under Settings and Bag", Acts.Down, 1.7f, 0.9f, 0f, 0f)]
    [InlineData("he walks off from a mate knocked out under Settings and Bag", Acts.DownWalk, 1.7f, 0.9f, 0f, 0f)]
    public void What_he_fights_beside_or_acts_on_glides_into_the_clear_part(
        string what,
        Acts how,
        float x,
        float y,
        float otherX,
        float otherY
    ) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var stop = new Vector2(-4f, 0f);
            // Idle out of his reach until they are set beside him, where each counts as come at him from its home.
            if (how is Acts.Down or Acts.DownWalk)
                UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            var foes = how is not (Acts.Needs or Acts.Down or Acts.DownWalk)
                ? new[]
                {
                    paddock.Place(how == Acts.Boss ? Paddock.Boss : Paddock.Monster, FarOff),
                    paddock.Place(Paddock.Monster, FarOff + Vector2.UnitY),
                }
                : [];
            paddock.Enter();
            var leader =
                how == Acts.Needs ? QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW) : TeamManager.Instance.Camptain!;
            if (how != Acts.Needs)
            {
                game.WaitOutLoading();
                Tutorials.SwitchOff();
                game.StepSeconds(2);
                var at = leader.GetPosition();
                if (how is Acts.Down or Acts.DownWalk)
                {
                    var mate = TeamManager.Instance.TeamEnities.First(member => member != leader);
                    mate.SetPosition(at + new Vector2(x, y));
                    paddock.Kill(mate.Uid);
                }
                else
                {
                    Paddock.Find(foes[0])!.SetPosition(at + new Vector2(x, y));
                    Paddock.Find(foes[1])!.SetPosition(at + new Vector2(otherX, otherY));
                }
            }
            IDropItem? needs = null;
            if (how == Acts.Needs)
            {
                needs = OverlayTests.ShowNeeds(game, 1202, Paddock.At(stop) + new Vector2(x, y));
                WorldTool.PauseEntities(false);
                game.StrideTo(Paddock.At(stop));
            }
            var camera = GameEntry.CameraMgr.SceneCamera;
            var clear = GameEntry.CameraMgr.FollowClear.Grown(SlackPixels);
            var perUnit = Screen.Height / (2f * ShownSize);
            Assert.False(
                Within(clear, Shown()),
                $"{what}: {Shown()} stood in the clear part {clear} before the view moved"
            );
            // Where the view stood at each frame of the last second, for the most it went in any one second.
            var views = new Queue<Vector2>();
            var (last, jump, inSecond, after) = (View, 0f, 0f, 0f);
            // Walked off, he is followed as on any walk, and the mate he left is framed once he stands.
            var (walk, walked, went, from) = (how == Acts.DownWalk ? WalkOffFrames : 0, 0f, 0f, leader.GetPosition());
            if (walk > 0)
            {
                WorldTool.PauseEntities(false);
                InputFeed.Press(Key.A);
            }
            for (var frame = 0; frame < 6 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                if (frame < walk)
                {
                    walked += Vector2.Distance(leader.GetPosition(), from) * perUnit;
                    went += Vector2.Distance(View, last) * perUnit;
                    from = leader.GetPosition();
                }
                if (frame == walk - 1)
                    InputFeed.Release(Key.A);
                // Once he stands, past his walk's slowing end and catch-up.
                if (frame >= (walk > 0 ? walk + StopFrames : 0))
                {
                    jump = MathF.Max(jump, Vector2.Distance(View, last) * perUnit);
                    views.Enqueue(View);
                    if (views.Count > Clock.FramesPerSecond)
                        views.Dequeue();
                    inSecond = MathF.Max(inSecond, Vector2.Distance(View, views.Peek()) * perUnit);
                }
                if (frame >= 5 * Clock.FramesPerSecond)
                    after += Vector2.Distance(View, last) * perUnit;
                last = View;
            }
            var shown = Shown();
            Assert.True(
                MathF.Abs(went - walked) <= LeadPixels,
                $"{what}: walking {walked:F0} px, the view went {went:F0} px"
            );
            Assert.True(Within(clear, shown), $"{what}: {shown} out of the clear part {clear}");
            Assert.True(jump < MostGlidePixels, $"{what}: the view jumped {jump:F1} px in a frame");
            Assert.True(inSecond < MostGlideInSecond, $"{what}: the view went {inSecond:F1} px in a second");
            Assert.True(after < StillPixels, $"{what}: the view went {after:F1} px in the last second");

            // The leader with the foes he fights and the mates beside him, or the needs he reads, on the screen.
            Rect Shown()
            {
                var box = OnScreen(leader);
                if (how == Acts.Needs)
                {
                    var (read, scale) = (HudVeil.ShownBounds(needs!.Trans), FormDrops.Current!.CurrCanvas.ScaleFactor);
                    return box.Union(Rect.FromCorners(read.Min * scale, read.Max * scale));
                }
                foreach (var foe in foes)
                    box = box.Union(OnScreen(Paddock.Find(foe)!));
                foreach (var mate in TeamManager.Instance.TeamEnities)
                {
                    if (Vector2.Distance(mate.GetPosition(), leader.GetPosition()) <= HudVeil.FightReach)
                        box = box.Union(OnScreen(mate));
                }
                return box;
            }

            Rect OnScreen(EntityBase figure) =>
                HudVeil.FigureBox(
                    camera.WorldToScreen(figure.GetPosition().WithZ()).XY(),
                    camera.WorldToScreen(figure.GetHeadPos()!.Value).XY()
                );
        });

    // After a fight that the view framed with him at the clear part's edge, he stood there, by the side buttons, until
    // he had walked a long way: the view now takes him back to the middle of the clear part once the fight is over,
    // smoothly, within a couple of seconds, and then holds; with a look away and back between, it does so once back.
    [Theory]
    [InlineData("foes under Settings and Bag", 1.7f, 0.9f, 1.5f, 0.4f, false)]
    [InlineData("foes under Dungeon and Camp", -1.7f, 0.6f, -1.5f, 0.1f, false)]
    [InlineData("foes under Settings and Bag, then a look", 1.7f, 0.9f, 1.5f, 0.4f, true)]
    public void Once_a_fight_is_over_the_view_brings_the_leader_back_to_the_middle_of_the_clear_part(
        string what,
        float x,
        float y,
        float otherX,
        float otherY,
        bool look
    ) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var foes = new[]
            {
                paddock.Place(Paddock.Monster, FarOff),
                paddock.Place(Paddock.Monster, FarOff + Vector2.UnitY),
            };
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            game.StepSeconds(2);
            var leader = TeamManager.Instance.Camptain!;
            var at = leader.GetPosition();
            Paddock.Find(foes[0])!.SetPosition(at + new Vector2(x, y));
            Paddock.Find(foes[1])!.SetPosition(at + new Vector2(otherX, otherY));
            game.StepSeconds(4);
            var cameras = GameEntry.CameraMgr;
            var perUnit = Screen.Height / (2f * ShownSize);
            bool InMiddle() =>
                ViewFraming.KeepsInMiddle(
                    cameras.FollowClear,
                    perUnit,
                    View,
                    GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure()!.Value
                );
            Assert.False(InMiddle(), $"{what}: the fight left him in the middle of the clear part");
            foreach (var foe in foes)
                paddock.Kill(foe);
            if (look)
            {
                var seconds = cameras.DirectorLookAtTarget(
                    (leader.GetPosition() + new Vector2(0f, 3f)).WithZ(),
                    false,
                    Ease.InOutQuart,
                    true
                );
                game.StepSeconds(seconds + 0.5f);
                GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                game.StepUntil(() => !cameras.IsMoving);
            }
            var (last, jump) = (View, 0f);
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                jump = MathF.Max(jump, Vector2.Distance(View, last) * perUnit);
                last = View;
            }
            Assert.True(InMiddle(), $"{what}: three seconds after the fight he stood out of the middle");
            var calm = cameras.Framed(GameEntry.WorldMgr.CamFollowTargetMgr.DetectCamera!.Position).XY();
            Assert.True(
                Vector2.Distance(View, calm) * perUnit < GlideSlackPixels,
                $"{what}: the view stood {Vector2.Distance(View, calm) * perUnit:F0} px from framing him"
            );
            Assert.True(jump < MostGlidePixels, $"{what}: the view jumped {jump:F1} px in a frame");
            game.StepSeconds(1);
            Assert.True(Vector2.Distance(View, last) * perUnit < StillPixels, $"{what}: the view went on");
        });

    // The screen pixels within which the view stands still rather than glide to its framing.
    private const float GlideSlackPixels = 25f;

    // Walked up to beside a house, the view framed him alone, and what he came to stood under the
    // side buttons' columns or the counters: the towers under Settings, Bag and Map, the tent under Bag, the cage under
    // Dungeon. His walk now brings it into the clear part with him, no faster than the view's catch-up, and once he
    // stands it holds.
    [Theory]
    [InlineData("a house beside him, under Settings and Bag", 0.9f, 0.9f)]
    [InlineData("a house beside him, under Dungeon and Camp", -0.65f, 0.9f)]
    [InlineData("a house above him, under the counters", 0.4f, 1.3f)]
    public void What_he_walks_up_to_is_framed_clear_of_the_side_buttons(string what, float x, float y) =>
        GameRun.Play(game =>
        {
            var stop = new Vector2(-4f, 0f);
            var hamlet = new Hamlet(game);
            var uid = hamlet.Paddock.Place(MapUnitType.Building, Hamlet.Shed, stop + new Vector2(x, y));
            hamlet.Paddock.Enter();
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var place = Paddock.Find(uid)!;
            var camera = GameEntry.CameraMgr.SceneCamera;
            var perUnit = Screen.Height / (2f * ShownSize);
            WorldTool.PauseEntities(false);
            var (last, lastAt, lead) = (View, leader.GetPosition(), 0f);
            game.Stepped += Watch;
            try
            {
                game.StrideTo(Paddock.At(stop));
            }
            finally
            {
                game.Stepped -= Watch;
            }
            var (jump, after) = (0f, 0f);
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                jump = MathF.Max(jump, Vector2.Distance(View, last) * perUnit);
                if (frame >= 4 * Clock.FramesPerSecond)
                    after += Vector2.Distance(View, last) * perUnit;
                last = View;
            }
            var clear = GameEntry.CameraMgr.FollowClear.Grown(SlackPixels);
            var shown = FormTopBar.OnScreen(camera, FormTopBar.DrawnArea(place)!.Value);
            Assert.True(Within(clear, shown), $"{what}: {shown} out of the clear part {clear}");
            Assert.True(lead < MostLeadPixels, $"{what}: the view went {lead:F1} px a frame besides his step");
            Assert.True(jump < MostGlidePixels, $"{what}: standing, the view jumped {jump:F1} px in a frame");
            Assert.True(after < StillPixels, $"{what}: the view went {after:F1} px in the last second");

            void Watch()
            {
                var besides = View - last - (leader.GetPosition() - lastAt);
                lead = MathF.Max(lead, besides.Length() * perUnit);
                (last, lastAt) = (View, leader.GetPosition());
            }
        });

    // Screen pixels a frame that the view may go besides his step on a walk: half of it at the most.
    private const float MostLeadPixels = 10f;

    private static bool Within(Rect frame, Rect box) => frame.Contains(box.Min) && frame.Contains(box.Max);

    public enum Acts
    {
        Fight,
        Boss,
        Needs,
        Down,
        DownWalk,
    }

    // A walk of a second and a half, over which the view goes as far as he walks: held back towards a mate left lying,
    // it lagged a hundred pixels behind him.
    private const int WalkOffFrames = 90;
    private const int StopFrames = 30;

    // Screen pixels that what is framed may stand out of the clear part, as the view glides only for more; and the most
    // the glide goes in a frame and in a second: two world units a second moved the world by a fifth of the screen.
    private const float SlackPixels = 26f;
    private const float MostGlidePixels = 3f;
    private const float MostGlideInSecond = CameraManager.MostGlidePixelsPerSecond + 10f;

    // Presses from a tap to a second and a half, towards what the mission's arrow marks ahead and away from it: the view
    // went on after the leader stopped, up to putting a tower under the dock after 1.5 s. Over the press and the two
    // seconds after, the view travels no further than he does, and a lead of a few pixels.
    [Theory]
    [InlineData(Key.D, 0.4f)]
    [InlineData(Key.A, 0.4f)]
    [InlineData(Key.W, 0.35f)]
    [InlineData(Key.D, 0.9f)]
    [InlineData(Key.D, 1.5f)]
    public void A_press_moves_the_view_no_further_than_the_leader_walks(Key key, float seconds) =>
        GameRun.Play(game =>
        {
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            GameEntry.Event.Common.Dispatch(
                CommonEventDefine.MissonToTargetShowArrow,
                (leader.GetPosition() + new Vector2(2.9f, 0.9f)).WithZ()
            );
            game.StepSeconds(1);
            var perUnit = Screen.Height / (2f * ShownSize);
            var (walked, went, lastLeader, lastView) = (0f, 0f, leader.GetPosition(), View);
            InputFeed.Press(key);
            for (var frame = 0; frame < (seconds + 2f) * Clock.FramesPerSecond; frame++)
            {
                if (frame == (int)MathF.Round(seconds * Clock.FramesPerSecond))
                    InputFeed.Release(key);
                game.Step();
                walked += Vector2.Distance(leader.GetPosition(), lastLeader) * perUnit;
                went += Vector2.Distance(View, lastView) * perUnit;
                (lastLeader, lastView) = (leader.GetPosition(), View);
            }
            Assert.True(walked > 30f, $"he walked {walked:F0} px");
            Assert.InRange(went, 0f, walked + LeadPixels);
        });

    // Screen pixels that the view may go beyond the leader's walk, as it takes up the lag it had.
    private const float LeadPixels = 6f;

    // Screen pixels that a view settled at the edge of what it frames may stand off by.
    private const float PixelSlack = 1f;

    // Foes stepping about in a fight while the leader stands: the view went after every step, and drifted by tens of
    // pixels between one blow and the next. Framed once, it holds while they keep in the clear part.
    [Theory]
    [InlineData("one above under the mission panel, one below", 0.8f, 1.5f, -0.7f, -0.8f)]
    [InlineData("one beside under the side buttons, one over the joystick", 1.4f, 0.5f, -0.9f, -1.1f)]
    public void While_the_leader_stands_in_a_fight_foes_stepping_about_leave_the_view_still(
        string where,
        float x,
        float y,
        float otherX,
        float otherY
    ) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var foes = new[]
            {
                paddock.Place(Paddock.Monster, new(x, y)),
                paddock.Place(Paddock.Monster, new(otherX, otherY)),
            };
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            game.StepSeconds(4);
            // Where each stands once the team has come up, about which it steps.
            var homes = foes.Select(foe => Paddock.Find(foe)!.GetPosition()).ToArray();
            var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
            var (random, settled, last, travel, most) = (new Random(5), View, View, 0f, 0f);
            var (size, sizes) = (GameEntry.CameraMgr.SceneCamera.Size, 0f);
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond; frame++)
            {
                if (frame % StepFrames == 0)
                {
                    foreach (var (foe, home) in foes.Zip(homes))
                    {
                        var step = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
                        Paddock.Find(foe)!.SetPosition(home + step * StepAbout);
                    }
                }
                game.Step();
                (travel, last) = (travel + Vector2.Distance(View, last) * perUnit, View);
                most = MathF.Max(most, Vector2.Distance(View, settled) * perUnit);
                sizes = MathF.Max(sizes, MathF.Abs(GameEntry.CameraMgr.SceneCamera.Size - size));
            }
            Assert.True(
                travel < MostTravel && most < MostAway && sizes < MostResize,
                $"{where}: the view went {travel:F0} px, {most:F0} px at the most, its size {sizes:F3}"
            );
        });

    // A fight about a leader standing with nothing pressed: the view slid and zoomed to and fro as foes fell, as he
    // stopped a short tap, and as the fight ended, when it slid and zoomed back under him over the last foe. Framed
    // once, it holds while all fighting stay in the picture and as the fight ends; it narrows only after the fight has
    // asked for less for a while, and comes back from a fight as he walks, so that his stop leaves it still.
    [Theory]
    [InlineData("a foe at the fight's edge falls", Kills.Outer, null, 0f)]
    [InlineData("the last foes fall", Kills.All, null, 0f)]
    [InlineData("a short tap to the right in the fight", Kills.None, Key.D, 0.3f)]
    [InlineData("a short tap down in the fight", Kills.None, Key.S, 0.3f)]
    [InlineData("a foe at the fight's edge falls and he walks on a while", Kills.Outer, Key.A, 1.5f)]
    [InlineData("a walk up in the fight, then he stands", Kills.None, Key.W, 0.8f)]
    [InlineData("the last foes fall and he walks on a while", Kills.All, Key.A, 1.5f)]
    [InlineData("the last foes fall and he steps a short tap", Kills.All, Key.D, 0.25f)]
    public void In_a_fight_the_view_holds_while_he_stands_and_moves_at_most_once_as_it_changes(
        string what,
        Kills kills,
        Key? press,
        float seconds
    ) =>
        GameRun.Play(game =>
        {
            var (paddock, foes) = FightAbout(game);
            var camera = GameEntry.CameraMgr.SceneCamera;
            if (kills != Kills.None)
            {
                foreach (var foe in kills == Kills.All ? foes : foes[1..])
                    paddock.Kill(foe);
            }
            if (press is { } key)
            {
                InputFeed.Press(key);
                game.StepSeconds(seconds);
                InputFeed.Release(key);
            }
            // From a moment after the change: the view's path each frame while he stands.
            game.StepSeconds(SettleSeconds);
            var (path, sizes) = (new List<Vector2>(), new List<float>());
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                path.Add(camera.WorldToScreen(TeamManager.Instance.Camptain!.GetPosition().WithZ()).XY());
                sizes.Add(camera.Size);
            }
            var (fastest, turns, early) = (0f, 0, MathF.Abs(sizes[Clock.FramesPerSecond] - sizes[0]));
            // Until the fight has asked for less for long enough to narrow.
            for (var frame = Clock.FramesPerSecond; frame < HoldSeconds * Clock.FramesPerSecond; frame++)
                fastest = MathF.Max(fastest, Vector2.Distance(path[frame], path[frame - Clock.FramesPerSecond]));
            for (int frame = 2, way = 0; frame < sizes.Count; frame++)
            {
                var step = MathF.Sign(MathF.Round((sizes[frame] - sizes[frame - 1]) * 1e4f));
                if (step != 0 && step != way)
                    (turns, way) = (turns + (way != 0 ? 1 : 0), step);
            }
            var still = Vector2.Distance(path[^1], path[^Clock.FramesPerSecond]);
            Assert.True(
                turns == 0 && still < StillPixels && early < 0.01f,
                $"{what}: the zoom turned {turns} times, changed {early:F3} in the first second, the leader went {still:F0} px in the last"
            );
            Assert.True(fastest < MostPerSecond, $"{what}: the leader went {fastest:F0} px on the screen in a second");
        });

    // Taps of a tenth to three tenths of a second once a fight about him has ended: the view eased back from the fight
    // on each, zooming in a little, and held there as he stood. A tap leaves the view's size as it was.
    [Theory]
    [InlineData(Key.D, 6)]
    [InlineData(Key.W, 12)]
    [InlineData(Key.A, 18)]
    public void After_a_fight_a_short_tap_leaves_the_views_size_as_it_was(Key key, int frames) =>
        GameRun.Play(game =>
        {
            var (paddock, foes) = FightAbout(game);
            foreach (var foe in foes)
                paddock.Kill(foe);
            game.StepSeconds(1);
            var camera = GameEntry.CameraMgr.SceneCamera;
            var (size, most) = (camera.Size, 0f);
            InputFeed.Press(key);
            for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
            {
                if (frame == frames)
                    InputFeed.Release(key);
                game.Step();
                most = MathF.Max(most, MathF.Abs(camera.Size - size));
            }
            Assert.True(most < 0.005f, $"a tap of {frames} frames changed the view's size by {most:F3} from {size:F2}");
        });

    // A tap that takes him over a safe place's edge: the place drew the view back on each crossing, and a tap over the
    // edge zoomed it out and back. The tap leaves the size as it was; his next walk eases it there, a little a frame.
    [Theory]
    [InlineData(Key.D, 6, CameraManager.VIEW_SIZE_SAFEPLACE)]
    [InlineData(Key.W, 12, CameraManager.VIEW_SIZE_SAFEPLACE)]
    [InlineData(Key.A, 18, CameraManager.VIEW_SIZE_FOLLOW)]
    public void A_tap_over_a_safe_places_edge_leaves_the_views_size_and_the_next_walk_eases_it(
        Key key,
        int frames,
        float asked
    ) =>
        GameRun.Play(game =>
        {
            var follow = GameEntry.CameraMgr.GetVCameraFollow();
            QuietLeader(
                game,
                asked == CameraManager.VIEW_SIZE_FOLLOW
                    ? CameraManager.VIEW_SIZE_SAFEPLACE
                    : CameraManager.VIEW_SIZE_FOLLOW
            );
            var size = follow.Size;
            var (most, step) = (0f, 0f);
            InputFeed.Press(key);
            for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
            {
                if (frame == frames / 2)
                    GameEntry.CameraMgr.SizeFor(asked);
                if (frame == frames)
                    InputFeed.Release(key);
                game.Step();
                most = MathF.Max(most, MathF.Abs(follow.Size - size));
            }
            Assert.True(most < 0.005f, $"a tap of {frames} frames over the edge changed the size by {most:F3}");
            InputFeed.Press(key);
            for (var frame = 0; frame < Clock.FramesPerSecond; frame++)
            {
                var before = follow.Size;
                game.Step();
                step = MathF.Max(step, MathF.Abs(follow.Size - before));
            }
            InputFeed.Release(key);
            Assert.Equal(asked, follow.Size, 0.01f);
            Assert.True(step < MostResizeAFrame, $"on the walk the size went {step:F3} in a frame");
        });

    // The home's safe place comes into being about him as the home is raised: drawn back at his next step, the view
    // zoomed out as he walked on inside, with no edge crossed. It keeps its size while he walks about inside, and is
    // drawn back once he walks out and in over the edge.
    [Fact]
    public void A_safe_place_raised_about_him_leaves_the_views_size_until_he_walks_in_over_its_edge() =>
        GameRun.Play(game =>
        {
            var follow = GameEntry.CameraMgr.GetVCameraFollow();
            var (middle, _) = InTheRaisedHome(game);
            var most = 0f;
            foreach (var way in new[] { new Vector2(1.2f, 0.3f), new Vector2(-1f, -0.8f), Vector2.Zero })
            {
                game.StrideTo(middle + way);
                most = MathF.Max(most, MathF.Abs(follow.Size - CameraManager.VIEW_SIZE_FOLLOW));
            }
            Assert.True(most < 0.005f, $"walking about inside, the view's size went {most:F3} off");
            game.StrideTo(middle + new Vector2(0f, -4f));
            game.StrideTo(middle);
            game.StepSeconds(2f);
            Assert.Equal(CameraManager.VIEW_SIZE_SAFEPLACE, follow.Size, 0.01f);
        });

    // Walking along the home's edge, weaving in over it and out past its margin, the view zoomed out and in at every
    // crossing. It sets off to a size only once asked a while, and rests after each: along the edge it zooms once at most.
    [Fact]
    public void Walking_along_a_safe_places_edge_zooms_the_view_at_most_once() =>
        GameRun.Play(game =>
        {
            var (_, edge) = AtTheRaisedHomesEdge(game);
            var follow = GameEntry.CameraMgr.GetVCameraFollow();
            game.StrideTo(edge + new Vector2(0f, -1.5f));
            game.StepSeconds(2f);
            var (zooms, was, way) = (0, follow.Size, 0);
            for (var leg = 0; leg < 8; leg++)
            {
                var to = edge + new Vector2(0.25f * (leg % 4), leg % 2 == 0 ? 0.5f : -1.3f);
                Hold(to);
                for (var frame = 0; frame < Clock.FramesPerSecond; frame++)
                {
                    Hold(to);
                    game.Step();
                    // A zoom that pauses as he stands and goes on as he walks is one zoom; one that turns back is another.
                    var now = MathF.Abs(follow.Size - was) > 0.0005f ? MathF.Sign(follow.Size - was) : way;
                    zooms += now != way ? 1 : 0;
                    (way, was) = (now, follow.Size);
                }
            }
            Feet.Hold(Vector2.Zero);
            Assert.True(zooms <= 1, $"walking along the edge, the view zoomed {zooms} times");

            void Hold(Vector2 to) => Feet.Hold(to - TeamManager.Instance.LeaderPos);
        });

    // Walked out of the home and straight back in over its edge, he stops just inside: the zoom out was the last, so
    // the way in is held past his stop, and taken up as he stands it never eased in until he walked again.
    [Fact]
    public void A_zoom_taken_up_as_he_stands_at_a_safe_places_edge_eases_in_where_he_stands() =>
        GameRun.Play(game =>
        {
            var (middle, edge) = AtTheRaisedHomesEdge(game);
            var follow = GameEntry.CameraMgr.GetVCameraFollow();
            game.StrideTo(edge + new Vector2(0f, -1.5f));
            game.StrideTo(middle);
            game.StepUntil(() => MathF.Abs(follow.Size - CameraManager.VIEW_SIZE_SAFEPLACE) < 0.01f, 5f);
            game.StrideTo(edge + new Vector2(0f, -1.5f));
            game.StepUntil(() => MathF.Abs(follow.Size - CameraManager.VIEW_SIZE_FOLLOW) < 0.01f, 5f);
            game.StrideTo(edge + new Vector2(0f, 0.3f));
            Assert.True(TeamManager.Instance.IsInSafePlace);
            var (standing, seconds) = (TeamManager.Instance.LeaderPos, 0f);
            while (MathF.Abs(follow.Size - CameraManager.VIEW_SIZE_SAFEPLACE) > 0.01f && seconds < 8f)
            {
                game.Step();
                seconds += Clock.Delta;
            }
            Assert.True(
                seconds <= CameraManager.SizeRestSeconds + 1f,
                $"standing at the edge, the view took {seconds:F1} s to its size, at {follow.Size:F2}"
            );
            Assert.True(Vector2.Distance(standing, TeamManager.Instance.LeaderPos) < 0.05f, "he walked on");
        });

    // The home's middle, and the first spot straight below it that lies out of its safe place.
    private static (Vector2 Middle, Vector2 Edge) AtTheRaisedHomesEdge(HeadlessHost game)
    {
        var (middle, place) = InTheRaisedHome(game);
        var edge = middle;
        while (place.IsPointInZone(edge))
            edge.Y -= 0.05f;
        return (middle, edge);
    }

    // The leader in the middle of the home raised about him, and the home's safe place.
    private static (Vector2 Middle, ECompPointInSafePlace Place) InTheRaisedHome(HeadlessHost game)
    {
        const int HomeRaised = 1202;
        game.WaitOutLoading();
        Tutorials.SwitchOff();
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        var middle = HexGrid.Unit.CenterOf(new(2, -16)) + new Vector2(0f, 0.2f);
        TeamManager.Instance.Camptain!.SetPosition(middle);
        game.StepSeconds(3f);
        game.RetireStandingFoes();
        Assert.False(TeamManager.Instance.IsInSafePlace);
        GameEntry.MissionService.MissionJustFinish.Value = HomeRaised;
        game.StepSeconds(1f);
        Assert.True(TeamManager.Instance.IsInSafePlace, "the home's safe place never came");
        return (middle, Assert.IsType<ECompPointInSafePlace>(TeamManager.Instance.PointInSafePlaceGetter));
    }

    // World units that the view's size may change in a frame as it zooms: about half a second across the safe place's
    // change.
    private const float MostResizeAFrame = 0.08f;

    // A fight of two foes about the leader, one up and right under the mission panel, one down and left over the
    // joystick, which widens the view to its widest, once the view has framed it.
    private static (Paddock Paddock, int[] Foes) FightAbout(HeadlessHost game)
    {
        var paddock = new Paddock(game);
        var foes = new[]
        {
            paddock.Place(Paddock.Monster, new(0.9f, 1.1f)),
            paddock.Place(Paddock.Monster, new(-1.3f, -1.6f)),
        };
        paddock.Enter();
        game.WaitOutLoading();
        Tutorials.SwitchOff();
        game.StepSeconds(4);
        return (paddock, foes);
    }

    public enum Kills
    {
        None,
        Outer,
        All,
    }

    // How soon after a change the view is measured, a tap's stop settled by then, and how long it holds still after:
    // within the time a fight must ask for less before the view narrows.
    private const float SettleSeconds = 0.3f;
    private const float HoldSeconds = 1.5f;

    // Screen pixels that the leader may go on the screen in any second while the view holds, and in the last second.
    private const float MostPerSecond = 4f;
    private const float StillPixels = 1f;

    // A foe idling at home a step beyond the leader's reach, whose wander takes it into his reach and out again: the
    // view widened, slid towards it and came back each time under a leader who had not moved. Where it wanders from
    // its home it keeps to, its steps leave the view and its size as they were.
    [Theory]
    [InlineData("below", 0.4f, -2.7f)]
    [InlineData("to the right", 2.7f, 0.2f)]
    [InlineData("up and left", -1.9f, 1.95f)]
    public void A_foe_wandering_in_and_out_of_the_leaders_reach_at_home_leaves_the_view_still(
        string where,
        float x,
        float y
    ) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var foe = paddock.Place(Paddock.Monster, new(x, y));
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            game.StepSeconds(2);
            var (them, leader) = (Paddock.Find(foe)!, TeamManager.Instance.Camptain!);
            var home = them.GetBornPosition();
            var inward = Vector2.Normalize(leader.GetPosition() - home) * WanderIn;
            var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
            var (view, size, most, sizes, within) = (View, GameEntry.CameraMgr.SceneCamera.Size, 0f, 0f, 0);
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond; frame++)
            {
                if (frame % WanderFrames == 0)
                    them.SetPosition(home + (frame / WanderFrames % 2 == 0 ? inward : Vector2.Zero));
                game.Step();
                if (Vector2.Distance(them.GetPosition(), leader.GetPosition()) < HudVeil.FightReach)
                    within++;
                most = MathF.Max(most, Vector2.Distance(View, view) * perUnit);
                sizes = MathF.Max(sizes, MathF.Abs(GameEntry.CameraMgr.SceneCamera.Size - size));
            }
            Assert.True(within > Clock.FramesPerSecond, $"{where}: the foe was within his reach {within} frames");
            Assert.True(most < MostAway && sizes < 0.01f, $"{where}: the view went {most:F0} px, its size {sizes:F2}");
        });

    // How far into the leader's reach and how often an idle foe steps on the ground about its home.
    private const float WanderIn = 0.5f;
    private const int WanderFrames = 40;

    // How often and how far a foe steps about where it fights, in frames and world units: a shuffle of some 30 px across
    // on the screen, about a seventh of the leader's height.
    private const int StepFrames = 20;
    private const float StepAbout = 0.05f;

    // Screen pixels that the view may go in all and stand off where it was, as it keeps a foe that steps outwards by
    // the edge of the clear part within it: the view that went after every step went 90-380 px.
    private const float MostTravel = 16f;
    private const float MostAway = 12f;

    // World units that the view's size may go from where it stood meanwhile: a hundredth of its height.
    private const float MostResize = 0.03f;

    // The leader, with the foes about him gone, no lesson running and the view at that size, once it has settled.
    private static EntityBase QuietLeader(HeadlessHost game, float viewSize)
    {
        game.WaitOutLoading();
        game.RetireStandingFoes();
        Tutorials.SwitchOff();
        GameEntry.CameraMgr.GetVCameraFollow().Size = viewSize;
        game.StepSeconds(2);
        return TeamManager.Instance.Camptain!;
    }

    private static void AssertWholeAndClearOfTheHud(string where, params (string What, Rect Shown)[] boxes)
    {
        foreach (var (what, shown) in boxes)
        {
            Assert.True(
                HudVeil.ScreenBox.Contains(shown.Min) && HudVeil.ScreenBox.Contains(shown.Max),
                $"{where}: {what} at {shown}"
            );
            foreach (var cover in FormTopBar.Covers)
                Assert.False(cover.Overlaps(shown), $"{where}: {what} at {shown} under the HUD's {cover}");
        }
    }

    // A mission's look at a target near the leader stops short of it to keep him clear of the HUD, or takes him out of
    // sight, and keeps the arrow over the target clear too: placed for the leader alone, the arrow stood under the
    // mission panel.
    [Theory]
    [InlineData("up and left", -1.5f, 3f)]
    [InlineData("straight up", 0f, 4f)]
    [InlineData("up and right", 2f, 5f)]
    public void A_missions_look_at_a_near_target_keeps_the_arrow_over_it_clear_of_the_hud(
        string where,
        float x,
        float y
    ) =>
        GameRun.Play(game =>
        {
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var mark = (leader.GetPosition() + new Vector2(x, y)).WithZ();
            GameEntry.CameraMgr.DirectorLookAtTarget(mark, false, Ease.InOutQuart, isShowArrow: true, arrowAt: mark);
            game.StepSeconds(2.5f);

            AssertWholeAndClearOfTheHud(where, ("the target with its arrow", MarkedOnScreen(mark)));
        });

    // A look keeps the size of the view it sets off from: at a size of its own, the look zoomed in as it set off, its
    // way back from the wider view of a safe place ended with the leader under the dock, and the view then sprang out
    // and up to him as the follow camera took over. Taken in a fight without the fight's widening, it zoomed in as it
    // set off and out again as the blend back ended.
    [Theory]
    [InlineData(CameraManager.VIEW_SIZE_FOLLOW, false)]
    [InlineData(CameraManager.VIEW_SIZE_SAFEPLACE, false)]
    [InlineData(CameraManager.VIEW_SIZE_FOLLOW, true)]
    public void A_look_and_its_way_back_keep_the_views_size_and_land_where_the_leader_was_shown(
        float viewSize,
        bool inFight
    ) =>
        GameRun.Play(game =>
        {
            if (inFight)
                FightAbout(game);
            var leader = inFight ? TeamManager.Instance.Camptain! : QuietLeader(game, viewSize);
            var (cameras, camera) = (GameEntry.CameraMgr, GameEntry.CameraMgr.SceneCamera);
            Vector2 Shown() => camera.WorldToScreen(leader.GetPosition().WithZ()).XY();
            var (size, before, sizes, landed) = (camera.Size, Shown(), new List<float>(), new List<Vector2>());
            void Watch()
            {
                sizes.Add(camera.Size);
                if (!cameras.IsLooking && VirtualCamera.Live == cameras.GetVCameraFollow())
                    landed.Add(Shown());
            }
            var target = (leader.GetPosition() + new Vector2(5f, 4f)).WithZ();
            cameras.DirectorLookAtTarget(target, false, Ease.InOutQuart, isShowArrow: true);
            game.Stepped += Watch;
            game.StepSeconds(2.5f);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.StepSeconds(2.5f);
            game.Stepped -= Watch;

            Assert.All(sizes, shown => Assert.Equal(size, shown, 1e-3f));
            Assert.NotEmpty(landed);
            Assert.All(
                landed,
                at => Assert.True(Vector2.Distance(before, at) < 2f, $"the leader at {at}, not {before}")
            );
        });

    // What the mission's arrow marks, with the arrow over it, on the screen.
    private static Rect MarkedOnScreen(Vector3 mark)
    {
        var point = GameEntry.CameraMgr.SceneCamera.WorldToScreen(mark).XY();
        var reach = FormDrops.Current!.ArrowReachOnScreen;
        return (reach with { X = point.X + reach.X, Y = point.Y + reach.Y }).Union(Rect.Around(point, Vector2.Zero));
    }

    // Out of a fight the leader stands in the middle of what the HUD leaves clear, the joystick's corner included.
    [Fact]
    public void The_follow_view_sets_the_leader_in_the_middle_of_what_the_hud_leaves_clear() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var clear = ViewFraming.ClearOf(FormTopBar.Covers);
            var followed = GameEntry.CameraMgr.GetVCameraFollow().Follow!.Position.XY().WithZ();
            var leader = GameEntry.CameraMgr.SceneCamera.WorldToScreen(followed).XY();

            Assert.InRange(clear.Height, Screen.Height / 3f, Screen.Height);
            Assert.True(
                Vector2.Distance(clear.Center, leader) < 2f,
                $"the leader at {leader}, the clear part at {clear}"
            );
            foreach (var cover in FormTopBar.Covers)
                Assert.False(cover.Overlaps(clear), $"{cover} over the clear part {clear}");
        });

    // The view once trailed a walking leader by half a unit and caught him up only after he stopped, so he stopped a
    // good way off the middle of the screen, past the pad that the player had steered him to. It keeps him in a small
    // box about the middle as he walks, and has him back at the middle soon after he stops.
    [Fact]
    public void The_follow_view_keeps_a_walking_and_a_stopped_leader_in_a_small_box_about_the_middle() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var clear = ViewFraming.ClearOf(FormTopBar.Covers);
            var worst = 0f;
            InputFeed.Press(Key.D);
            for (var frame = 0; frame < 60; frame++)
            {
                game.Step();
                worst = MathF.Max(worst, Vector2.Distance(clear.Center, LeaderOnScreen()));
            }
            InputFeed.Release(Key.D);
            game.Step();
            var stopped = LeaderOnScreen();
            game.StepSeconds(1.5f);

            Assert.InRange(worst, 0f, SmallBox);
            Assert.InRange(Vector2.Distance(clear.Center, stopped), 0f, SmallBox);
            Assert.InRange(Vector2.Distance(clear.Center, LeaderOnScreen()), 0f, 2f);
        });

    // Short taps towards what the mission's arrow marks, as a player walks up to a cage or a pad: the view led towards
    // it as it came within reach, carrying on past the leader along his way, so that each tap seemed to go too far.
    // Tapped towards it and away from it, the view never goes further along the way than he does, and settles there.
    [Theory]
    [InlineData(Key.D, 2.9f)]
    [InlineData(Key.A, 2.9f)]
    [InlineData(Key.W, 2.2f)]
    public void After_short_taps_the_view_settles_where_the_leader_stands_without_going_past_him(
        Key key,
        float markAt
    ) =>
        GameRun.Play(game =>
        {
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var way = key switch
            {
                Key.D => Vector2.UnitX,
                Key.A => -Vector2.UnitX,
                _ => Vector2.UnitY,
            };
            var mark = leader.GetPosition() + way * markAt + new Vector2(0.4f, 0.9f);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, mark.WithZ());
            game.StepSeconds(2);
            var (leaderFrom, viewFrom, worst) = (leader.GetPosition(), View, float.NegativeInfinity);
            for (var tap = 0; tap < 4; tap++)
            {
                InputFeed.Press(key);
                game.StepSeconds(0.15f);
                InputFeed.Release(key);
                for (var frame = 0; frame < 90; frame++)
                {
                    game.Step();
                    var past = Vector2.Dot(View - viewFrom, way) - Vector2.Dot(leader.GetPosition() - leaderFrom, way);
                    worst = MathF.Max(worst, past);
                }
            }
            Assert.InRange(Vector2.Dot(leader.GetPosition() - leaderFrom, way), 0.5f, 3f);
            Assert.InRange(worst, float.NegativeInfinity, 0.05f);
        });

    // Presses of a quarter to two fifths of a second, as a player steps about: the view trailed the leader by up to 40
    // px, so he slid across the screen with each one and the world swung on under him once he stood. The view keeps
    // him no further from where he stood on the screen than the little it trails him by, and stops with his feet.
    [Theory]
    [InlineData(Key.D, 0.25f)]
    [InlineData(Key.A, 0.4f)]
    [InlineData(Key.W, 0.3f)]
    [InlineData(Key.S, 0.4f)]
    public void After_a_short_press_the_view_keeps_the_leader_where_he_was_on_the_screen_and_is_soon_still(
        Key key,
        float seconds
    ) =>
        GameRun.Play(game =>
        {
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var (start, from, trailed) = (leader.GetPosition(), LeaderOnScreen(), 0f);
            InputFeed.Press(key);
            for (var frame = 0; frame < seconds * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                trailed = MathF.Max(trailed, Vector2.Distance(from, LeaderOnScreen()));
            }
            InputFeed.Release(key);
            game.StepSeconds(0.2f);
            var settled = LeaderOnScreen();
            var swing = 0f;
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step();
                swing = MathF.Max(swing, Vector2.Distance(settled, LeaderOnScreen()));
            }
            Assert.True(
                Vector2.Distance(start, leader.GetPosition()) > 0.3f,
                $"He walked from {start} to {leader.GetPosition()}."
            );
            Assert.InRange(trailed, 0f, 20f);
            Assert.InRange(Vector2.Distance(from, settled), 0f, trailed + 1f);
            Assert.InRange(swing, 0f, 2f);
        });

    // A teammate left standing by the edge of the clear part, on the side the leader steps away from: once he stopped,
    // the view swung back after the mate whom his step had taken to the screen's edge, by as much again as the step,
    // under a leader who had moved a few pixels. Over the tap and the seconds after it the view goes with him, trailing
    // by a few pixels at most, and is then still. So too after a walk up to there: the tap was measured from where
    // that walk had set off, and counted as a walk as long.
    [Theory]
    [InlineData(Key.A, 0.08f, 0f)]
    [InlineData(Key.A, 0.12f, 0f)]
    [InlineData(Key.D, 0.12f, 0f)]
    [InlineData(Key.W, 0.2f, 0f)]
    [InlineData(Key.S, 0.3f, 0f)]
    [InlineData(Key.A, 0.12f, 0.5f)]
    [InlineData(Key.D, 0.12f, 0.5f)]
    public void A_short_tap_moves_the_view_with_the_leader_and_no_further(Key key, float seconds, float walkFirst) =>
        GameRun.Play(game =>
        {
            var way = key switch
            {
                Key.D => Vector2.UnitX,
                Key.A => -Vector2.UnitX,
                Key.W => Vector2.UnitY,
                _ => -Vector2.UnitY,
            };
            var (leader, mate) = MateAtTheEdge(game, -way);
            if (walkFirst > 0f)
            {
                game.Hold(Key.W, walkFirst);
                game.StepSeconds(2);
            }
            var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
            var (leaderFrom, viewFrom, apart, moved) = (leader.GetPosition(), View, 0f, 0f);
            var last = View;
            InputFeed.Press(key);
            for (var frame = 0; frame < 3.5f * Clock.FramesPerSecond; frame++)
            {
                if (frame == (int)MathF.Round(seconds * Clock.FramesPerSecond))
                    InputFeed.Release(key);
                game.Step();
                var past = (View - viewFrom) - (leader.GetPosition() - leaderFrom);
                apart = MathF.Max(apart, past.Length() * perUnit);
                if (frame > Clock.FramesPerSecond)
                    moved += Vector2.Distance(last, View) * perUnit;
                last = View;
            }

            var (clear, shown) = (ViewFraming.ClearOf(FormTopBar.FixedCovers), OnScreen(mate));
            Assert.True(Vector2.Distance(leaderFrom, leader.GetPosition()) > 0.08f, "the leader did not step");
            Assert.False(
                clear.Contains(shown.Min) && clear.Contains(shown.Max),
                $"the mate at {shown} is still in the clear part {clear}, so nothing tempted the view"
            );
            Assert.InRange(apart, 0f, TrailPixels);
            Assert.InRange(moved, 0f, 1f);
        });

    // A teammate framed with the leader, under the side buttons or over the dock, who walks off a little and comes back
    // to stand where he was: the view went after him as he set off and came back once he stood, and so crept about
    // under a leader who had not moved. Once it has framed him it stays.
    [Theory]
    [InlineData("under the side buttons on the right", 1f, 0f)]
    [InlineData("under the side buttons on the left", -1f, 0f)]
    [InlineData("over the dock", 0f, -1f)]
    public void A_view_that_has_framed_a_teammate_stays_still_as_he_walks_off_and_comes_back(
        string where,
        float x,
        float y
    ) =>
        GameRun.Play(game =>
        {
            var (_, mate) = MateAtTheEdge(game, new(x, y), beyond: true);
            var body = (Creature)mate.GetWillRender()!;
            var (home, view, worst, off) = (mate.GetPosition(), View, 0f, 0f);
            var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
            foreach (var to in new[] { home + new Vector2(-x, -y) * 0.6f + new Vector2(0f, 0.3f), home })
            {
                body.MoveToPos(to, body.GetMoveSpeed());
                for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
                {
                    game.Step();
                    worst = MathF.Max(worst, Vector2.Distance(view, View) * perUnit);
                    off = MathF.Max(off, Vector2.Distance(home, mate.GetPosition()));
                }
            }

            Assert.True(
                off > 0.5f && Vector2.Distance(home, mate.GetPosition()) < 0.1f,
                $"{where}: he went {off:F2} off"
            );
            Assert.InRange(worst, 0f, 1f);
        });

    // A walk up from a teammate standing at the foot of the clear part, who is left below it, over the dock: as the
    // leader stopped, the view swung back after the teammate he had left, and the world slid a third of the screen
    // under him as he stood. Only what he fights, speaks with or acts on moves the view once he stands.
    [Fact]
    public void A_teammate_left_behind_by_a_walk_leaves_the_view_still_once_he_stops() =>
        GameRun.Play(game =>
        {
            MateAtTheEdge(game, new(0f, -1f));
            InputFeed.Press(Key.W);
            game.StepSeconds(0.6f);
            InputFeed.Release(Key.W);
            game.StepSeconds(0.3f);
            var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
            var (view, most) = (View, 0f);
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                most = MathF.Max(most, Vector2.Distance(view, View) * perUnit);
            }
            Assert.True(most < 1f, $"the view went {most:F0} px once he stood");
        });

    // How far the view trails a walking leader, in screen pixels of the close view, with a little to spare.
    private const float TrailPixels = 16f;

    /// <summary>
    /// The leader in a quiet field with a teammate standing, his mind paused, set at the edge of the clear part on the
    /// given side: just inside it, or just beyond, where the view frames him with the leader.
    /// </summary>
    private static (EntityBase Leader, EntityBase Mate) MateAtTheEdge(
        HeadlessHost game,
        Vector2 side,
        bool beyond = false
    )
    {
        var paddock = new Paddock(game);
        var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
        paddock.Enter();
        var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
        var mate = Paddock.Find(uid)!;
        var body = (Creature)mate.GetWillRender()!;
        body.PauseOrResumeAI(1);
        WorldTool.PauseEntities(false);
        // Set beside him first, so that the view frames him alone, with the leader in the middle of the clear part.
        body.Teleport(leader.GetPosition() + side * 0.3f);
        game.StepSeconds(2);
        var (clear, shown) = (ViewFraming.ClearOf(FormTopBar.FixedCovers), OnScreen(mate));
        var feet = GameEntry.CameraMgr.SceneCamera.WorldToScreen(mate.GetPosition().WithZ()).XY();
        var edge = beyond ? -EdgeInset : EdgeInset;
        var to =
            side.X > 0f ? new Vector2(clear.XMax - edge - (shown.XMax - feet.X), feet.Y)
            : side.X < 0f ? new Vector2(clear.X + edge + (feet.X - shown.X), feet.Y)
            : side.Y > 0f ? new Vector2(feet.X, clear.YMax - edge - (shown.YMax - feet.Y))
            : new Vector2(feet.X, clear.Y + edge + (feet.Y - shown.Y));
        var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
        body.Teleport(mate.GetPosition() + (to - feet) / perUnit);
        game.StepSeconds(2);
        return (leader, mate);
    }

    // Screen pixels between a teammate set by the edge of the clear part and that edge.
    private const float EdgeInset = 24f;

    // After a press the view glided on some 150 px over more than a second, framing afresh what was near the leader
    // once he stood. It stays where it stands while the mark ahead of him is in sight; where the mark he walked past
    // would be under the HUD or off the screen, it eases there, never more than 40 px in a fifth of a second.
    [Theory]
    [InlineData(Key.W, 0.5f, 0.4f, 1.6f, true)]
    [InlineData(Key.D, 0.8f, 2.2f, 0.4f, true)]
    [InlineData(Key.A, 0.3f, -1f, 0.4f, true)]
    [InlineData(Key.W, 0.5f, 1.2f, 1.4f, false)]
    [InlineData(Key.D, 0.8f, 1.2f, 1.4f, false)]
    [InlineData(Key.A, 0.3f, 1.2f, 1.4f, false)]
    public void Once_the_leader_stops_the_view_holds_still_or_eases_without_a_jolt(
        Key key,
        float seconds,
        float markX,
        float markY,
        bool holds
    ) =>
        GameRun.Play(game =>
        {
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var mark = leader.GetPosition() + new Vector2(markX, markY);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, mark.WithZ());
            game.StepSeconds(2);
            InputFeed.Press(key);
            game.StepSeconds(seconds);
            InputFeed.Release(key);
            var window = (int)(0.2f * Clock.FramesPerSecond);
            var (at, onScreen) = (new List<Vector2> { View }, LeaderOnScreen());
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                at.Add(View);
            }
            var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
            var (still, jolt, swung) = (0, 0f, Vector2.Distance(onScreen, LeaderOnScreen()));
            for (var i = 1; i < at.Count; i++)
            {
                if (Vector2.Distance(at[i], at[i - 1]) * perUnit > 0.5f)
                    still = i;
                jolt = MathF.Max(jolt, Vector2.Distance(at[i], at[Math.Max(0, i - window)]) * perUnit);
            }
            var measured =
                $"still after {still} frames, the leader {swung:F0} px across the screen, {jolt:F1} px in 0.2 s";
            Assert.InRange(jolt, 0f, 40f);
            // Where it holds, it moves only as the leader takes his last step; where it eases, it is still within 2 s.
            Assert.True(!holds || swung <= 16f && still <= 0.25f * Clock.FramesPerSecond, measured);
            Assert.True(still < 2 * Clock.FramesPerSecond, measured);
        });

    // A leader put down elsewhere in the same world while the view held where the player stopped him kept the held
    // framing, made for what had been beside him, and stood off the middle of the clear part: he is framed anew.
    [Fact]
    public void A_leader_put_down_elsewhere_while_the_view_holds_is_framed_anew() =>
        GameRun.Play(game =>
        {
            var leader = QuietLeader(game, CameraManager.VIEW_SIZE_FOLLOW);
            var mark = leader.GetPosition() + new Vector2(2.2f, 0.4f);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, mark.WithZ());
            game.StepSeconds(2);
            InputFeed.Press(Key.D);
            game.StepSeconds(0.8f);
            InputFeed.Release(Key.D);
            game.StepSeconds(1);
            var clear = ViewFraming.ClearOf(FormTopBar.Covers);
            var held = Vector2.Distance(clear.Center, LeaderOnScreen());

            leader.SetPosition(mark + new Vector2(-9f, -6f));
            game.StepSeconds(2);

            var apart = Vector2.Distance(clear.Center, LeaderOnScreen());
            Assert.True(apart < 2f, $"the leader {apart:F0} px off the middle, {held:F0} px as the view held");
        });

    // About a fifth of the leader's height on the screen.
    private const float SmallBox = 60f;

    private static Vector2 LeaderOnScreen() =>
        GameEntry
            .CameraMgr.SceneCamera.WorldToScreen(GameEntry.CameraMgr.GetVCameraFollow().Follow!.Position.XY().WithZ())
            .XY();

    // The covers of a dungeon: the top rows, the Settings and Bag column, the radar with its plate between the columns,
    // the dock and the joystick. A cover between the columns bounds the clear part from above and never from its side,
    // or the radar would leave a sliver of the screen clear; the column bounds it from the side only where it reaches
    // down beside it, or the leader would stand off to the left under a column that ends above him.
    [Theory]
    [InlineData("ending above the stage panel", 1333f, 1080f)]
    [InlineData("reaching down beside the clear part", 1100f, 921f)]
    public void The_clear_part_is_clear_of_every_cover_and_bounded_by_the_side_buttons_beside_it(
        string column,
        float columnBottom,
        float right
    )
    {
        var covers = DungeonCovers(columnBottom);

        var clear = ViewFraming.ClearOf(covers);

        foreach (var cover in covers)
            Assert.False(cover.Overlaps(clear), $"{column}: {cover} over {clear}");
        Assert.Equal(right - ViewFraming.Margin, clear.XMax, 0.01f);
        Assert.Equal(ViewFraming.Margin, clear.X, 0.01f);
        Assert.Equal(1244 - ViewFraming.Margin, clear.YMax, 0.01f);
        Assert.Equal(550 + ViewFraming.Margin, clear.Y, 0.01f);
    }

    // The view frames the leader, and a fight with him, between the HUD's bands rather than about the window's middle,
    // on the island and in a dungeon's hall: his middle in the clear part's, and the fight's middle in the clear part,
    // whole in it wherever it fits with him, with him whole in it too. Framed about the window's middle, foes fought
    // under the counters, the mission panel, the stage panel and the radar, and over the joystick.
    [Theory]
    [InlineData("the island, a foe above him under the mission panel", false, 0.3f, 1.8f, -0.2f, 1.2f)]
    [InlineData("the island, foes beside him under Settings and Bag", false, 1.3f, 0.5f, 1.1f, -0.5f)]
    [InlineData("the island, a foe below him over the joystick", false, -1.2f, -1.4f, -0.7f, -1.5f)]
    [InlineData("the island, his mates and foes on both sides", false, -1.4f, 0.2f, 1.4f, 0.3f)]
    [InlineData("a hall, a bat above him under the stage panel", true, -0.6f, 2f, 0.4f, 1.6f)]
    [InlineData("a hall, ghosts under the radar and Settings", true, 1.2f, 1.9f, 1.5f, 1.2f)]
    [InlineData("a hall, a foe off to his left by the window's edge", true, -1.9f, 0.4f, -1.6f, -0.3f)]
    public void The_leader_and_his_fight_are_framed_in_the_clear_part_between_the_huds_bands(
        string where,
        bool hall,
        float x,
        float y,
        float otherX,
        float otherY
    )
    {
        var clear = ViewFraming.ClearOf(hall ? DungeonCovers(1333f) : IslandCovers);
        var perUnit = Screen.Height / (2f * CameraManager.VIEW_SIZE_FOLLOW);
        var leader = HudVeil.FigureBox(Vector2.Zero, new(0f, 0.8f));
        Rect Foe(float at, float up) => leader with { X = leader.X + at, Y = leader.Y + up };
        var fight = leader.Union(Foe(x, y)).Union(Foe(otherX, otherY));
        Rect OnScreen(Rect box, Vector2 offset) =>
            new((box.Min - offset) * perUnit + Screen.Area.Center, box.Size * perUnit);

        var calm = ViewFraming.Offset(clear, perUnit, leader);
        var alone = OnScreen(leader, calm);
        Assert.True(
            Vector2.Distance(alone.Center, clear.Center) < 0.15f * clear.Height
                && Within(clear, alone)
                && ViewFraming.KeepsInMiddle(clear, perUnit, calm, leader),
            $"{where}: alone he stood at {alone}, the clear part's middle at {clear.Center}"
        );
        var framed = ViewFraming.Framing(clear, perUnit, calm, leader, fight);
        var (him, it) = (OnScreen(leader, framed), OnScreen(fight, framed));
        Assert.True(clear.Contains(it.Center), $"{where}: the fight's middle stood at {it.Center}, out of {clear}");
        Assert.True(Within(clear.Grown(0.5f), him), $"{where}: he stood at {him}, out of {clear}");
        if (ViewFraming.Fits(clear, perUnit, fight))
            Assert.True(Within(clear.Grown(0.5f), it), $"{where}: the fight stood at {it}, out of {clear}");
    }

    // The covers of the island: the top rows, the mission panel, the columns of Dungeon and Camp and of Settings, Bag
    // and Map, the dock and the joystick, as they stand.
    private static readonly Rect[] IslandCovers =
    [
        new(0, 1682, 1080, 238),
        new(31, 1513, 617, 141),
        new(23, 1163, 122, 320),
        new(934, 1168, 123, 481),
        new(0, 0, 1080, 131),
        new(109, 220, 261, 265),
    ];

    private static Rect[] DungeonCovers(float columnBottom) =>
        [
            new(0, 1655, 1080, 265),
            new(921, columnBottom, 150, 1673 - columnBottom),
            new(657, 1378, 256, 276),
            new(170, 1244, 340, 172),
            new(0, 0, 1080, 190),
            new(70, 250, 300, 300),
        ];

    // Landed beside the way back, he is shown with it: the gate whole in the clear part where the view, widened at most
    // to a safe place's, holds both; and he stays a good step from the clear part's edge, where he would seem to stand
    // on the joystick or under the dock, and across the middle of the screen, in a dungeon's hall, whose clear part runs
    // from edge to edge under its radar, as on the island. Led towards what stood to one side, the view once left him by
    // the window's edge, or the foes above him under the stage panel.
    [Theory]
    [InlineData(false, 3.5f, 0.5f)]
    [InlineData(false, -3f, -2f)]
    [InlineData(false, 0f, -3.5f)]
    [InlineData(false, 1.5f, 2f)]
    [InlineData(true, -3.5f, 0f)]
    [InlineData(true, 3f, 2f)]
    [InlineData(true, -1.2f, 1.6f)]
    [InlineData(true, 1.4f, 1.7f)]
    public void A_landing_shows_the_way_back_with_him_and_keeps_him_in_the_middle_of_the_clear_part(
        bool dungeon,
        float gateX,
        float gateY
    )
    {
        var clear = dungeon
            ? ViewFraming.ClearOf(DungeonCovers(columnBottom: 1333f))
            : Rect.FromCorners(new(16, 566), new(905, 1228));
        var perUnit = Screen.Height / (2f * CameraManager.VIEW_SIZE_FOLLOW);
        var leader = Rect.FromCorners(new(-0.35f, 0f), new(0.35f, 1f));
        var gate = Rect.Around(new(gateX, gateY), new(0.4f, 0.5f));
        var both = leader.Union(gate);
        var widest = CameraManager.VIEW_SIZE_SAFEPLACE / CameraManager.VIEW_SIZE_FOLLOW;

        var widening = ViewFraming.Widening(clear, perUnit, leader, both, widest);
        var shown = perUnit / (widening ?? widest);
        var offset = ViewFraming.Offset(clear, shown, leader, both);

        Rect OnScreen(Rect box) =>
            Rect.FromCorners(
                Screen.Area.Center + (box.Min - offset) * shown,
                Screen.Area.Center + (box.Max - offset) * shown
            );
        var him = OnScreen(leader);
        Assert.True(clear.Grown(-90f).Encloses(him), $"the leader at {him} in {clear}");
        var apart = Vector2.Abs(him.Center - clear.Center);
        Assert.True(apart.X <= clear.Width / 4f && apart.Y <= clear.Height / 4f, $"the leader at {him}, off {clear}");
        Assert.InRange(him.Center.X, 0.3f * Screen.Width, 0.7f * Screen.Width);
        if (widening != null)
            Assert.True(clear.Grown(PixelSlack).Encloses(OnScreen(gate)), $"the gate at {OnScreen(gate)} in {clear}");
    }

    // A look at what the mission's arrow points at, or at whom a talk is with, once left the leader under the side
    // buttons, the dock or the talk box: he stands in the clear part with room about him, or wholly out of sight.
    [Theory]
    [InlineData("the arrow's target beside him", 0.6f, 0.2f, false, Roomy)]
    [InlineData("the arrow's target above him, where the mission panel is", 0.2f, 1.6f, false, Roomy)]
    [InlineData("the arrow's target up to the right, where the side buttons are", 1.1f, 1.2f, false, Roomy)]
    [InlineData("the arrow's target to his left, too far for room about both", -1.3f, 0.3f, false, Whole)]
    [InlineData("the one he talks to above him, the talk box open below", 0.3f, 0.9f, true, Roomy)]
    [InlineData("the one he talks to beside him, the talk box open below", -0.8f, 0.1f, true, Roomy)]
    [InlineData("the arrow's target too far to hold him too", 2.4f, 0.4f, false, OutOfSight)]
    [InlineData("the arrow's target far off", 9f, -7f, false, OutOfSight)]
    public void A_look_at_a_target_never_leaves_the_leader_under_the_hud_or_the_talk_box(
        string target,
        float x,
        float y,
        bool talking,
        string seen
    )
    {
        const float PerUnit = 331f;
        var hud = Rect.FromCorners(new(206, 316), new(874, 1256));
        var box = Rect.FromCorners(new(60, 180), new(1020, 560));
        var clear = talking ? ViewFraming.Beside(hud, [box]) : hud;
        var leader = Rect.FromCorners(new(-0.25f, 0f), new(0.25f, 0.9f));
        var aim = new Vector2(x, y);

        var view = ViewFraming.LookAt(clear, PerUnit, aim, leader);

        var middle = Screen.Area.Center;
        Vector2 OnScreen(Vector2 world) => (world - view) * PerUnit + middle;
        var shown = Rect.FromCorners(OnScreen(leader.Min), OnScreen(leader.Max));
        Assert.True(clear.Contains(OnScreen(aim)), $"{target}: the target at {OnScreen(aim)} out of {clear}");
        if (talking)
            Assert.True(clear.Y > box.YMax, $"{target}: the clear part {clear} over the talk box {box}");
        var within = seen == Roomy ? ViewFraming.WithOwnRoom(shown, clear, 1f) : shown;
        var inClear = clear.Grown(0.5f).Contains(within.Min) && clear.Grown(0.5f).Contains(within.Max);
        var outOfSight = !shown.Overlaps(Screen.Area);
        Assert.True(
            seen == OutOfSight ? outOfSight : inClear,
            $"{target}: the leader at {shown}, the clear part {clear}"
        );
    }

    // A look at a target marked by an arrow over it, a leader at the world's middle: the clear part, and the target and
    // the arrow as they come on the screen.
    private static (Rect Clear, Vector2 Target, Rect Marked) LookAtMarked(Vector2 aim, float arrowTop)
    {
        const float PerUnit = 331f;
        var clear = Rect.FromCorners(new(206, 316), new(874, 1256));
        var leader = Rect.FromCorners(new(-0.25f, 0f), new(0.25f, 0.9f));
        var arrow = Rect.FromCorners(new(-0.2f, 0.4f), new(0.2f, arrowTop));

        var view = ViewFraming.LookAt(clear, PerUnit, aim, leader, arrow);

        var middle = Screen.Area.Center;
        Vector2 OnScreen(Vector2 world) => (world - view) * PerUnit + middle;
        return (clear, OnScreen(aim), Rect.FromCorners(OnScreen(aim + arrow.Min), OnScreen(aim + arrow.Max)));
    }

    // A price just over the leader, too far above him for both to stand whole in the clear part and too near to leave
    // him out of sight: kept whole, he pushed the price's arrow under the mission panel.
    [Fact]
    public void A_look_at_a_marked_target_that_cannot_be_shown_with_the_leader_keeps_it_and_its_arrow_clear()
    {
        var (clear, target, marked) = LookAtMarked(new Vector2(0f, 1.8f), arrowTop: 1.1f);
        Assert.True(clear.Contains(target), $"the target at {target} out of {clear}");
        Assert.True(
            clear.Grown(0.5f).Contains(marked.Min) && clear.Grown(0.5f).Contains(marked.Max),
            $"the arrow at {marked} out of {clear}"
        );
    }

    // A marked target too far off to show with the leader, its arrow lifted high over the prices about it: set at the
    // clear part's very edge, the arrow stood in the HUD's fade and read as no pointer.
    [Fact]
    public void A_look_at_a_far_marked_target_keeps_its_arrow_off_the_edge_of_the_clear_part()
    {
        var (clear, _, marked) = LookAtMarked(new Vector2(3f, 30f), arrowTop: 2f);
        var unfaded = clear.Grown(-HudVeil.FadeBand);
        Assert.True(
            unfaded.Contains(marked.Min) && unfaded.Contains(marked.Max),
            $"the arrow at {marked}, the clear part {clear}"
        );
    }

    // Between the targets that a view can show whole with the leader and those it can show with him out of sight, a
    // look keeps the target and its arrow and shows as little of him under the HUD as it can: brought as near the clear
    // part as the arrow let him, he stood whole under the top bar and the mission panel.
    [Theory]
    [InlineData("below him to the left, the top bar above", -1.05f, -3.1f)]
    [InlineData("below him, the mission panel above", -0.4f, -3.1f)]
    [InlineData("below him to the right, the side buttons above", 1f, -2.95f)]
    public void A_look_at_a_marked_target_beyond_room_for_both_hides_little_of_the_leader(
        string target,
        float x,
        float y
    )
    {
        const float PerUnit = 331f;
        const float MostHiddenShare = 0.05f;
        var clear = Rect.FromCorners(new(206, 316), new(874, 1256));
        var leader = Rect.FromCorners(new(-0.25f, 0f), new(0.25f, 0.9f));
        var (aim, arrow) = (new Vector2(x, y), Rect.FromCorners(new(-0.2f, 0.4f), new(0.2f, 1.1f)));

        var view = ViewFraming.LookAt(clear, PerUnit, aim, leader, arrow);

        var middle = Screen.Area.Center;
        Vector2 OnScreen(Vector2 world) => (world - view) * PerUnit + middle;
        var marked = Rect.FromCorners(OnScreen(aim + arrow.Min), OnScreen(aim + arrow.Max));
        var shown = Rect.FromCorners(OnScreen(leader.Min), OnScreen(leader.Max));
        Assert.True(
            clear.Grown(0.5f).Contains(marked.Min) && clear.Grown(0.5f).Contains(marked.Max),
            $"{target}: the arrow at {marked} out of {clear}"
        );
        var hidden = Area(shown.Intersection(Screen.Area)) - Area(shown.Intersection(clear));
        Assert.True(
            hidden <= MostHiddenShare * Area(shown),
            $"{target}: {hidden / Area(shown):P0} of the leader at {shown} under the HUD, the clear part {clear}"
        );

        static float Area(Rect box) => MathF.Max(box.Width, 0f) * MathF.Max(box.Height, 0f);
    }

    private const string Roomy = "in the clear part with room of his height";
    private const string Whole = "whole in the clear part";
    private const string OutOfSight = "out of sight";

    private static Rect OnScreen(EntityBase entity)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var feet = camera.WorldToScreen(entity.GetPosition().WithZ()).XY();
        return HudVeil.FigureBox(feet, camera.WorldToScreen(entity.GetHeadPos()!.Value).XY());
    }

    [Fact]
    public void A_mission_focus_shows_its_target_before_it_calls_back() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(2);
            var target = View + new Vector2(3, 3);
            Vector2? shown = null;
            GameEntry.CameraMgr.LookTargetWhileMissionComplete(target, () => shown = View);
            game.StepSeconds(1.6f);
            Assert.Equal(GameEntry.CameraMgr.Framed(target.WithZ()).XY(), shown);
            Assert.True(WorldIsHeld);

            GameEntry.CameraMgr.FinishLookTarget();
            Assert.False(WorldIsHeld);
        });

    // What moves about a leader who stands with no key held: the team crowding him at a pad, a foe shoving him in a
    // fight, a scene looking at the one who speaks, in sight above the talk, between two of its lines. Held to him, the
    // view slid the world 100-150 px under him as he was moved; looking, it slid to the one in sight and back after the
    // next line. The world stays still on the screen, and he in the clear part. A scene that walks him is no shove:
    // held, the view followed his walk in jerks.
    [Theory]
    [InlineData("the team crowds him at a pad", Stands.Crowded)]
    [InlineData("a foe shoves him in a fight", Stands.Shoved)]
    [InlineData("a scene looks at one in sight between two lines", Stands.Talking)]
    [InlineData("a talk ends and its box goes", Stands.TalkEnds)]
    [InlineData("a talk with the HUD hidden ends and the HUD comes back", Stands.HudBack)]
    [InlineData("a scene talks to him as a fight ends", Stands.TalkAfterFight)]
    [InlineData("a scene walks him, which the view follows smoothly", Stands.Walked)]
    [InlineData("a look moves him a step and more, and hands the view back", Stands.MovedInLook)]
    public void While_he_stands_the_world_stays_still_under_the_view(string what, Stands how) =>
        GameRun.Play(game =>
        {
            if (how is Stands.Shoved or Stands.TalkAfterFight)
            {
                var (paddock, foes) = FightAbout(game);
                if (how == Stands.TalkAfterFight)
                {
                    foreach (var foe in foes)
                        paddock.Kill(foe);
                    game.StepSeconds(SettleSeconds);
                }
            }
            var leader = how is Stands.Shoved or Stands.TalkAfterFight
                ? TeamManager.Instance.Camptain!
                : QuietLeader(
                    game,
                    how is Stands.HudBack or Stands.MovedInLook
                        ? CameraManager.VIEW_SIZE_SAFEPLACE
                        : CameraManager.VIEW_SIZE_FOLLOW
                );
            var dialog = UIExtension.Shown<FormDialogFullScreen>()!;
            if (how == Stands.HudBack)
            {
                // As a scene does that puts him down and talks at once, with the HUD hidden.
                leader.SetPosition(leader.GetPosition() + new Vector2(3f, 0f));
                UIExtension.ModifiedTopBarActive(false);
            }
            if (how is Stands.Talking or Stands.TalkEnds or Stands.HudBack or Stands.TalkAfterFight)
            {
                dialog.ShowUIWithStyle((int)DialogUIStyle.Down);
                dialog.SetPlayDuration(1);
                dialog.SetIsInteract(false);
                dialog.SetDialogContent("", "44505", "", "", "");
                game.StepSeconds(1);
            }
            var size = GameEntry.CameraMgr.GetVCameraFollow().ShownSize;
            var perUnit = Screen.Height / (2f * size);
            var (from, most, resized) = (View, 0f, 0f);
            var (last, step, jerk) = (View, Vector2.Zero, 0f);
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond; frame++)
            {
                if (how is Stands.TalkEnds or Stands.HudBack)
                {
                    // A scene's end hands the world back as a look's does, with no look up.
                    if (frame == Clock.FramesPerSecond)
                    {
                        dialog.HideUI();
                        GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                    }
                    if (how == Stands.HudBack && frame == Clock.FramesPerSecond + 5)
                        UIExtension.ModifiedTopBarActive(true);
                }
                else if (how == Stands.Walked)
                {
                    // As a scene walks him, setting where he stands each frame, once he has stood a while, and for as
                    // long as the ground before him goes.
                    GameEntry.WorldMgr.PlayMovieMode(true);
                    if (frame >= Clock.FramesPerSecond && frame < SceneWalkEnds)
                        leader.SetPosition(leader.GetPosition() + new Vector2(SceneWalk / Clock.FramesPerSecond, 0f));
                }
                else if (how is Stands.Crowded or Stands.Shoved && frame < ShoveFrames)
                    leader.SetPosition(leader.GetPosition() + Shove / ShoveFrames);
                else if (how == Stands.MovedInLook)
                {
                    // As a scene does that looks on while it moves him, and then hands the world back: no landing.
                    if (frame == 0)
                        GameEntry.CameraMgr.DirectorLookAtTarget(
                            leader.GetPosition().WithZ(),
                            false,
                            Ease.InOutQuart,
                            false
                        );
                    if (frame == Clock.FramesPerSecond)
                        leader.SetPosition(leader.GetPosition() + LookMove);
                    if (frame == 2 * Clock.FramesPerSecond)
                        GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                }
                else if (how is Stands.Talking or Stands.TalkAfterFight && frame == 0)
                {
                    var speaker = leader.GetPosition() + new Vector2(0.7f, 0.1f);
                    GameEntry.CameraMgr.DirectorLookAtTarget(speaker.WithZ(), false, Ease.InOutQuart, false);
                }
                else if (how is Stands.Talking or Stands.TalkAfterFight && frame == 2 * Clock.FramesPerSecond)
                {
                    dialog.SetDialogContent("", "44504", "", "", "");
                    GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                }
                game.Step();
                most = MathF.Max(most, Vector2.Distance(View, from) * perUnit);
                resized = MathF.Max(resized, MathF.Abs(GameEntry.CameraMgr.SceneCamera.Size - size));
                // How much the view's step changes from one frame to the next, past the frame the walk sets off.
                if (frame > Clock.FramesPerSecond + 1 && frame < SceneWalkEnds)
                    jerk = MathF.Max(jerk, Vector2.Distance(View - last, step) * perUnit);
                (last, step) = (View, View - last);
            }
            if (how == Stands.Walked)
            {
                Assert.True(jerk < 2f && most > 50f, $"{what}: the view went {most:F1} px, by a jerk of {jerk:F1} px");
                return;
            }
            Assert.True(most < 1f && resized < 0.01f, $"{what}: the view went {most:F1} px, its size {resized:F2}");
            AssertWholeAndClearOfTheHud(what, ("the leader", OnScreen(leader)));
        });

    public enum Stands
    {
        Crowded,
        Shoved,
        Talking,
        TalkEnds,
        HudBack,
        TalkAfterFight,
        Walked,
        MovedInLook,
    }

    // How far a look moves him, more than a frame's step.
    private static readonly Vector2 LookMove = new(1.2f, 0f);

    // World units a second that a scene walks him, and the frame where the scene stops him.
    private const float SceneWalk = 1f;
    private const int SceneWalkEnds = 3 * Clock.FramesPerSecond;

    // How far and over how many frames a leader who stands is moved by those about him: about a third of his height.
    private static readonly Vector2 Shove = new(0.2f, 0.1f);
    private const int ShoveFrames = 20;

    // What moved the view of itself though nothing he must see would leave the clear part: a fight that widened it
    // narrowed again as a foe came closer; the view slid on after short taps; a talk's end and a mission's look that had
    // arrived moved on. Standing, he is followed only as he would leave the clear part, by the least, and the view keeps
    // the one size of the ground he stands on.
    [Theory]
    [InlineData("a fight beside him keeps its size as a foe comes closer and as it ends", Calm.FightBeside)]
    [InlineData("ten taps of a fifth of a second, then he stands", Calm.Taps)]
    [InlineData("two talk pages and the talk's end while he stands", Calm.TalkPages)]
    [InlineData("the boss talk's second page keeps the boss framed", Calm.BossTalk)]
    [InlineData("a mission's look holds once it has arrived", Calm.LookArrived)]
    public void The_view_moves_only_as_something_he_must_see_would_leave_the_clear_part(string what, Calm how) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var foe = how == Calm.FightBeside ? paddock.Place(Paddock.Monster, new(3f, -3f)) : 0;
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            // The paddock stands still till it is let go, and he walks only then.
            if (how == Calm.Taps)
                WorldTool.PauseEntities(false);
            game.StepSeconds(2);
            var leader = TeamManager.Instance.Camptain!;
            var (follow, cameras) = (GameEntry.CameraMgr.GetVCameraFollow(), GameEntry.CameraMgr);
            var perUnit = Screen.Height / (2f * follow.ShownSize);
            var size = GameEntry.CameraMgr.SceneCamera.Size;
            var (from, most, resized, moves, moving, late) = (View, 0f, 0f, 0, false, 0f);
            // Only for a talk: shown, its form keeps the keys from steering him.
            var (dialog, bus) = (
                how is Calm.TalkPages or Calm.BossTalk ? UIExtension.Shown<FormDialogFullScreen>()! : null,
                GameEntry.Event.Common
            );
            var far = leader.GetPosition() + new Vector2(3.5f, 2.5f);
            var frames =
                (
                    how is Calm.Taps ? 9
                    : how is Calm.FightBeside ? 8
                    : 6
                ) * Clock.FramesPerSecond;
            var (last, lastSecond) = (View, View);
            var (lastFeet, stopped) = (leader.GetPosition(), false);
            for (var frame = 0; frame < frames; frame++)
            {
                var second = (float)frame / Clock.FramesPerSecond;
                switch (how)
                {
                    // He walks on a little, and a foe comes at him from beside as he stops, which widens the view.
                    case Calm.FightBeside when frame == 0:
                        InputFeed.Press(Key.A);
                        break;
                    case Calm.FightBeside when frame == WalkFrames:
                        InputFeed.Release(Key.A);
                        Paddock.Find(foe)!.SetPosition(leader.GetPosition() + new Vector2(1.1f, 0f));
                        break;
                    case Calm.FightBeside when frame == 2 * Clock.FramesPerSecond:
                        Paddock.Find(foe)!.SetPosition(leader.GetPosition() + new Vector2(0.6f, 0f));
                        break;
                    case Calm.FightBeside when frame == 5 * Clock.FramesPerSecond:
                        paddock.Kill(foe);
                        break;
                    case Calm.Taps when frame < 10 * TapEvery:
                        if (frame % TapEvery == 0)
                            InputFeed.Press(frame / TapEvery % 2 == 0 ? Key.D : Key.W);
                        else if (frame % TapEvery == TapFrames)
                            InputFeed.Release(frame / TapEvery % 2 == 0 ? Key.D : Key.W);
                        break;
                    case Calm.TalkPages or Calm.BossTalk:
                        Talk(frame);
                        break;
                    case Calm.LookArrived when frame == 0:
                        cameras.DirectorLookAtTarget(far.WithZ(), false, Ease.InOutQuart, true);
                        break;
                }
                game.Step();
                var step = Vector2.Distance(View, last) * perUnit;
                last = View;
                if (!moving && step >= 0.2f)
                    moves++;
                moving = step >= 0.2f;
                most = MathF.Max(most, Vector2.Distance(View, from) * perUnit);
                resized = MathF.Max(resized, MathF.Abs(GameEntry.CameraMgr.SceneCamera.Size - size));
                // From when the view has widened for the foe beside him, under the side buttons as it stood.
                if (how == Calm.FightBeside && frame == Clock.FramesPerSecond + WalkFrames)
                    (size, resized) = (GameEntry.CameraMgr.SceneCamera.Size, 0f);
                // From when his feet stop after the last tap: the view stops with them.
                var feet = leader.GetPosition();
                if (
                    how == Calm.Taps
                    && !stopped
                    && frame > 9 * TapEvery + TapFrames
                    && Vector2.Distance(feet, lastFeet) < 0.002f
                )
                    (from, moves, most, stopped) = (View, 0, 0f, true);
                lastFeet = feet;
                if (frame == frames - Clock.FramesPerSecond)
                    lastSecond = View;
                if (how == Calm.LookArrived && second >= 2.5f)
                    late = MathF.Max(late, step);
                if (how == Calm.FightBeside && frame == 5 * Clock.FramesPerSecond - 1)
                    AssertWholeAndClearOfTheHud(
                        what,
                        ("the leader", OnScreen(leader)),
                        ("the foe", OnScreen(Paddock.Find(foe)!))
                    );
                if (how == Calm.BossTalk && frame == 3 * Clock.FramesPerSecond)
                    AssertWholeAndClearOfTheHud(what, ("the boss", FigureAt(far)));
            }
            switch (how)
            {
                case Calm.FightBeside:
                    Assert.True(resized < 0.01f, $"{what}: the view's size went {resized:F2} from {size:F2}");
                    break;
                case Calm.Taps:
                    var still = Vector2.Distance(View, lastSecond) * perUnit;
                    Assert.True(
                        stopped && moves <= 1 && most < 1f && still < 1f,
                        $"{what}: after his feet stopped the view moved {moves} times, {most:F1} px, {still:F1} px in the last second"
                    );
                    break;
                case Calm.TalkPages:
                    Assert.True(
                        most < 1f && resized < 0.01f,
                        $"{what}: the view went {most:F1} px, its size {resized:F2}"
                    );
                    break;
                case Calm.LookArrived:
                    Assert.True(late < 0.2f, $"{what}: after arriving the view went {late:F2} px in a frame");
                    break;
            }

            // A talk of two pages: the scene looks at one who speaks and hands the view back as the second page comes, up
            // till the player closes it (the boss's talk), or does not look at all (a talk beside him), and the talk ends
            // with its box going.
            void Talk(int frame)
            {
                if (frame == 0)
                {
                    GameEntry.WorldMgr.PlayMovieMode(true);
                    dialog!.ShowUIWithStyle((int)DialogUIStyle.Down);
                    dialog.SetPlayDuration(1);
                    dialog.SetIsInteract(how == Calm.BossTalk);
                    dialog.SetDialogContent("", "44505", "", "", "");
                    if (how == Calm.BossTalk)
                        cameras.DirectorLookAtTarget(far.WithZ(), false, Ease.InOutQuart, false);
                }
                else if (frame == 2 * Clock.FramesPerSecond)
                {
                    dialog!.SetDialogContent("", "44504", "", "", "");
                    if (how == Calm.BossTalk)
                        bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                }
                else if (frame == 4 * Clock.FramesPerSecond)
                {
                    dialog!.HideUI();
                    GameEntry.WorldMgr.PlayMovieMode(false);
                    bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                }
            }
        });

    public enum Calm
    {
        FightBeside,
        Taps,
        TalkPages,
        BossTalk,
        LookArrived,
    }

    // Frames of the walk before a fight beside him.
    private const int WalkFrames = 30;

    // A tap of a fifth of a second, one every half second.
    private const int TapFrames = 12;
    private const int TapEvery = 30;

    // A figure of the leader's size standing at a point, on the screen.
    private static Rect FigureAt(Vector2 feet)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var head = feet + new Vector2(0f, GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure()!.Value.Height);
        return HudVeil.FigureBox(camera.WorldToScreen(feet.WithZ()).XY(), camera.WorldToScreen(head.WithZ()).XY());
    }
}
