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
            var (home, target) = (View, View + new Vector2(distance, 0));

            Assert.Equal(seconds, cameras.DirectorLookAtTarget(target.WithZ(), false, Ease.InOutQuart, true), 1e-3f);
            Assert.Equal(CameraManager.Busy, cameras.DirectorLookAtTarget(default, false, Ease.InOutQuart, true));
            bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.StepSeconds(seconds + 1);
            Assert.Equal(0, Vector2.Distance(target, View), 0.01f);
            Assert.True(WorldIsHeld);

            bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.StepSeconds(seconds + 1);
            Assert.Equal(0, Vector2.Distance(home, View), 0.01f);
            Assert.Same(cameras.GetVCameraFollow(), VirtualCamera.Live);
            Assert.False(WorldIsHeld);
            Assert.Equal([1, 2, 3], hooks);
        });

    [Fact]
    public void A_mission_focus_shows_its_target_before_it_calls_back() =>
        GameRun.Play(game =>
        {
            var target = View + new Vector2(3, 3);
            Vector2? shown = null;
            GameEntry.CameraMgr.LookTargetWhileMissionComplete(target, () => shown = View);
            game.StepSeconds(1.6f);
            Assert.Equal(target, shown);
            Assert.True(WorldIsHeld);

            GameEntry.CameraMgr.FinishLookTarget();
            Assert.False(WorldIsHeld);
        });
}
