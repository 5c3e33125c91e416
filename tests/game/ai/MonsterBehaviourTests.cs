using static Game.Battle.Behavior.BehaviorBuilder;
using static Orvel.Tests.Skirmish;

namespace Orvel.Tests;

public class MonsterBehaviourTests
{
    private const int TurnipKind = 30001;

    private static readonly Vector2 s_Home = new(-2.5f, 2.5f);

    [Theory]
    [InlineData(CleverMonsterAI, true, true, false)]
    [InlineData(StupidMonsterAI, true, false, false)]
    [InlineData(MonsterAroundAI, true, true, true)]
    [InlineData(MonsterInCircleAI, true, true, null)] // on open ground it may drift home between blows
    [InlineData(MonsterCanRetreat, true, true, true)]
    [InlineData(MonsterInBuildingSkin, false, false, false)]
    public void Each_kind_of_monster_has_its_own_way(int ai, bool wanders, bool chases, bool? breaksOff) =>
        GameRun.Play(game =>
        {
            var (fight, monster) = Meet(game, ai);
            var strayed = fight.Most(() => Gap(monster, s_Home), 10);
            Assert.Equal(wanders, strayed > 0.3f);
            Assert.InRange(strayed, 0, 1);

            fight.Field.MoveLeader(s_Home + new Vector2(1.2f, -1.2f));
            Assert.Equal(chases, game.TryStepUntil(IsBitten, 6));
            if (!chases)
                return;
            if (breaksOff != null)
                Assert.Equal(breaksOff, fight.Most(() => Gap(monster, Leader), 3) > 0.75f);
            var health = Leader.GetHp();
            game.StepUntil(() => Leader.GetHp() < health, 10);
        });

    [Theory]
    [InlineData(0.5f)] // within its range
    [InlineData(2.5f)] // lured beyond it
    public void A_monster_that_loses_its_prey_goes_home_and_heals(float lureSeconds) =>
        GameRun.Play(game =>
        {
            var (fight, monster) = Meet(game, CleverMonsterAI);
            fight.Field.MoveLeader(s_Home + new Vector2(1.2f, 0));
            game.StepUntil(IsBitten, 8);
            monster.OnHurt(MonsterHp / 2);

            for (var step = 1; step <= lureSeconds * 2; step++)
            {
                fight.Field.MoveLeader(s_Home + new Vector2(1.2f + step, 0));
                Assert.InRange(
                    fight.Most(() => Gap(monster, s_Home), 1.5f),
                    0,
                    BattleConstDefine.Instance.Monster_Reback_Radius + 0.1f
                );
            }
            fight.Field.MoveLeader(new(3, -3));

            game.StepUntil(() => monster.GetHp() == MonsterHp, 15);
            game.StepUntil(() => Gap(monster, s_Home) < 0.8f, 10);
        });

    // A foe that has struck stays in its fight while the blow cools: one that let go of it for those seconds walked
    // home or wandered, and stood idle beside a team that had stepped back out of its reach but not out of its sight.
    [Theory]
    [InlineData(CleverMonsterAI, true)]
    [InlineData(StupidMonsterAI, false)]
    public void A_foe_comes_after_a_leader_who_steps_back_within_its_sight_between_its_blows(int ai, bool comes) =>
        GameRun.Play(game =>
        {
            var (fight, monster) = Meet(game, ai);
            fight.Field.MoveLeader(s_Home + new Vector2(0.5f, 0));
            if (!comes)
            {
                Assert.False(game.TryStepUntil(IsBitten, 3));
                return;
            }
            game.StepUntil(IsBitten, 6);
            game.StepUntil(() => !monster.IsInSkillState(), 2);
            fight.Field.MoveLeader(s_Home + new Vector2(1.9f, 0));
            var reach = SkillService.GetMaxSkillAttackDistance(monster);
            var frames = 0;
            while (Gap(monster, Leader) >= reach + 0.05f && frames++ < 5 * Clock.FramesPerSecond)
                game.Step();
            Assert.InRange(frames / (float)Clock.FramesPerSecond, 0, 2f);
        });

    // A foe keeps out of the clouds as the team does: one that walked on into a cloud after the team stood hidden under
    // it, and was fought there with only its ring and numbers showing.
    [Theory]
    [InlineData(0.9f, 0f)] // straight across its way to the leader
    [InlineData(0.9f, 0.35f)] // across a side of it
    public void A_foe_never_stands_inside_a_cloud(float x, float y) =>
        GameRun.Play(game =>
        {
            var (fight, monster) = Meet(game, CleverMonsterAI);
            CloudObstacleService.Clear();
            CloudObstacleService.SpawnCloudObstacle(Paddock.At(s_Home + new Vector2(x, y)).WithZ());
            fight.Field.MoveLeader(s_Home + new Vector2(1.9f, 0));
            var inside = 0;
            for (var frame = 0; frame < 8 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                inside += CloudObstacleService.IsInCircles(monster.GetPosition()) ? 1 : 0;
            }
            Assert.Equal(0, inside);
        });

    // A player new to the game walks where the missions lead, not up to each foe: the imps of the opening come to a
    // team that stops about two steps off, as it does at the landing's chest and by the beach's trees and ore.
    [Fact]
    public void A_turnip_imp_comes_for_a_leader_who_stops_two_steps_off() =>
        GameRun.Play(game =>
        {
            var turnip = GameEntry.DataTable.Proto_RoleConfigDBModel[TurnipKind];
            var (fight, _) = Meet(game, turnip.AiID);
            Clearing.Kind(Paddock.Monster).BattleRadius = turnip.BattleRadius;
            fight.Field.MoveLeader(s_Home + new Vector2(1.9f, 0));
            Assert.True(game.TryStepUntil(IsBitten, 4), "the imp let a leader 1.9 from it stand");
        });

    // Foes stood for twenty seconds and more beside a leader who stood or chopped a little beyond their sight. Left so,
    // a foe wanders about its ground rather than standing, and the moment the leader is within its sight, however long
    // it has idled, it comes for him.
    [Theory]
    [InlineData(CleverMonsterAI)]
    [InlineData(MonsterAroundAI)]
    [InlineData(MonsterCanRetreat)]
    public void A_foe_idle_beside_the_leader_wanders_and_comes_once_he_is_within_its_sight(int ai) =>
        GameRun.Play(game =>
        {
            var (fight, monster) = Meet(game, ai);
            var sight = Clearing.Kind(Paddock.Monster).BattleRadius;
            fight.Field.MoveLeader(s_Home + new Vector2(sight + 0.9f, 0));
            var (least, most) = (float.MaxValue, float.MinValue);
            for (var frame = 0; frame < 20 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                var x = monster.GetPosition().X;
                (least, most) = (MathF.Min(least, x), MathF.Max(most, x));
            }
            Assert.False(IsBitten(), "a foe out of its sight came");
            Assert.True(most - least > 0.5f, $"the foe stood within {most - least:F2} for twenty seconds");

            fight.Field.MoveLeader(monster.GetPosition() - Paddock.At(Vector2.Zero) + new Vector2(sight - 0.3f, 0));
            Assert.True(game.TryStepUntil(IsBitten, 5), "the idle foe let a leader within its sight stand");
        });

    // A foe whose way ends where it already stands has arrived, and stands: one beside a still leader, waiting to go
    // back to its ground, stayed in its walk with nowhere to walk, running on the spot for as long as it waited.
    [Fact]
    public void A_foe_whose_way_ends_where_it_stands_stops_walking() =>
        GameRun.Play(game =>
        {
            var (fight, monster) = Meet(game, StupidMonsterAI);
            var spot = s_Home + new Vector2(1.5f, 0);
            fight.Field.MoveLeader(spot + new Vector2(0.55f, 0));
            monster.Teleport(Paddock.At(spot));
            game.Step();
            monster.FollowToPos(monster.GetPosition(), monster.GetMoveSpeed());
            Assert.True(
                game.TryStepUntil(() => monster.GetCurState() != ActionState.Move, 1),
                "the foe stayed in its walk"
            );
        });

    private static bool IsBitten() => Leader.GetHp() < Leader.GetMaxHp();

    private static (Skirmish, Creature) Meet(HeadlessHost game, int ai)
    {
        var fight = new Skirmish(game, ai);
        var uid = fight.Field.Place(Paddock.Monster, s_Home);
        fight.Begin();
        Leader.PauseOrResumeAI(1);
        return (fight, Get(uid));
    }
}
