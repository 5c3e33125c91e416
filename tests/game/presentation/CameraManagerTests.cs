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

    // The top rows and the mission panel take far more of the screen than the dock, so a view centred on the leader
    // puts whatever he fights beyond him under the panel.
    [Fact]
    public void The_follow_view_sets_the_leader_in_the_middle_of_what_the_hud_leaves_clear() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(2);
            var middle = Screen.Width / 2f;
            var (clearTop, clearBottom) = ((float)Screen.Height, 0f);
            foreach (var cover in FormTopBar.Covers)
            {
                if (cover.X > middle || cover.XMax < middle)
                    continue;
                if (cover.Center.Y > Screen.Height / 2f)
                    clearTop = MathF.Min(clearTop, cover.Y);
                else
                    clearBottom = MathF.Max(clearBottom, cover.YMax);
            }
            // The view follows a point at the middle of the leader's figure.
            var followed = GameEntry.CameraMgr.GetVCameraFollow().Follow!.Position.XY().WithZ();
            var leader = GameEntry.CameraMgr.SceneCamera.WorldToScreen(followed).Y;
            var clearMiddle = (clearTop + clearBottom) / 2f;

            Assert.InRange(clearTop - clearBottom, Screen.Height / 2f, Screen.Height);
            Assert.InRange(leader, clearBottom, clearTop);
            Assert.True(
                MathF.Abs(leader - clearMiddle) < MathF.Abs(Screen.Height / 2f - clearMiddle) / 2f,
                $"the leader at {leader}, the clear part's middle at {clearMiddle}"
            );
        });

    [Fact]
    public void A_mission_focus_shows_its_target_before_it_calls_back() =>
        GameRun.Play(game =>
        {
            var target = View + new Vector2(3, 3);
            Vector2? shown = null;
            GameEntry.CameraMgr.LookTargetWhileMissionComplete(target, () => shown = View);
            game.StepSeconds(1.6f);
            Assert.Equal(GameEntry.CameraMgr.Framed(target.WithZ()).XY(), shown);
            Assert.True(WorldIsHeld);

            GameEntry.CameraMgr.FinishLookTarget();
            Assert.False(WorldIsHeld);
        });
}
