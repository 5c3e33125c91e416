using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

public class FigureTests
{
    [Fact]
    public void A_clip_never_plays_at_a_standstill_and_a_missing_one_is_reported() =>
        GameRun.Play(game =>
        {
            var render = Figure(boxSize: 0.05f);
            var die = render.CurrAnimator!.Clips!.Find(Kind(Imp).Name + "_die")!;
            var (ends, failures) = (0, new List<int>());

            // Nothing stands behind this figure, so its move speed is 0; a skill waiting for the clip must not hang.
            render.PlayAnim(die.Name, isLoop: true, () => ends++, mode: CreatureAnimSpeedMode.MoveSpeedMode);
            render.PlayAnim("_no_such_clip", false, () => ends++, failures.Add);
            Assert.Equal([-1], failures);
            Assert.Same(die, render.CurrAnimator.Current);
            game.StepSeconds(die.Length * 9.5f);
            Assert.Equal(0, ends);
            game.StepSeconds(die.Length);
            Assert.Equal(1, ends);
        });

    [Theory]
    [InlineData(0.09f, 1f)] // a width of 0.18 in single precision, just over the boss size
    [InlineData(0.085f, 4f)]
    public void A_boss_sized_figure_flinches_less(float boxSize, float degrees) =>
        GameRun.Play(game =>
        {
            var render = Figure(boxSize);
            var widest = 0f;
            render.PlayHitScale();
            for (var frame = 0; frame < 30; frame++)
            {
                game.Step(1);
                widest = MathF.Max(widest, Tilt(render));
            }
            Assert.InRange(widest, degrees * 0.8f, degrees + 0.01f);
            Assert.Equal(0f, Tilt(render), 0.01f);

            static float Tilt(ActorRender figure) =>
                MathF.Abs(Maths.Repeat(figure.Object.LocalEuler.Z + 180f, 360f) - 180f);
        });

    // Whatever fights beside or against the leader stays whole where it stands before him, and he shows over it: a foe
    // faded to a ghost, as the Honeypaw bear was in its fight, read as one that was not really there.
    [Fact]
    public void Every_figure_of_a_hero_or_a_foe_stays_whole_before_the_leader() =>
        GameRun.Play(_ =>
        {
            var faded = new List<string>();
            foreach (var role in GameEntry.DataTable.Proto_RoleConfigDBModel.GetList())
            {
                var kind = (CreateType)role.CreateType;
                if (kind is not (CreateType.Monster or CreateType.Team) || UserMgr.Instance.IsLeader(role.Id))
                    continue;
                var figure = CommonFactory.CreateRender(role.RefPrefab, Middle.WithZ(), Vector3.Zero, 1, kind);
                var groups = figure.Object.GetAllInChildren<SortingGroup>();
                if (groups.Count == 0 || !groups.All(group => group.StaysWhole))
                    faded.Add(role.Name);
                GameEntry.Pool.GameObjectPool.Despawn(figure);
            }
            Assert.Empty(faded);
        });

    private static ActorRender Figure(float boxSize) =>
        CommonFactory
            .CreateRender(Kind(Imp).RefPrefab, Middle.WithZ(), Vector3.Zero, 1, CreateType.Monster, boxSize)
            .Object.Require<ActorRender>();
}
