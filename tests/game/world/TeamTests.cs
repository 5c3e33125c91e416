using Orvel.Playtest;

namespace Orvel.Tests;

public class TeamTests
{
    internal const int Ranger = 1001301;

    private static WorldManager World => GameEntry.WorldMgr;

    private static TeamManager Team => World.TeamMgr;

    private static Creature Leader => (Creature)Team.Camptain!.GetWillRender()!;

    // A new player gathers his first wood at either end of the beach. Only the east end once had a foe near it, so one
    // who chopped at the west end went ten minutes and more before the team's first fight.
    [Theory]
    [InlineData("the trees west of the first chest", 0.2f, -17.9f)]
    [InlineData("the trees east of the landing", 3.5f, -18.2f)]
    public void A_new_team_meets_a_fight_within_a_minute_wherever_it_gathers_its_first_wood(
        string where,
        float x,
        float y
    ) =>
        GameRun.Play(game =>
        {
            var deaths = PlayerData.Listen<int>(CommonEventDefine.MonsterDie);
            Leader.Teleport(new(x, y));
            Assert.True(game.TryStepUntil(() => deaths.Count > 0, seconds: 60f), $"no fight by {where}");
        });

    // The story gives a hero by his card: the talk that welcomed one drawn at the tavern before came with no card, and
    // the player never saw him join. Each time he comes to the team his card shows; one in the team already gets his
    // cards named as they land, and nothing more.
    [Theory]
    [InlineData("new", true)]
    [InlineData("drawn, resting", true)]
    [InlineData("drawn, in the team", false)]
    public void A_hero_given_by_the_story_shows_his_card_when_he_comes_to_the_team(string before, bool card) =>
        GameRun.Play(game =>
        {
            const int RowansCard = 10020;
            var user = UserMgr.Instance;
            var role = GameEntry.DataTable.Sys_ItemIdDBModel[RowansCard].SubType;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            if (before != "new")
            {
                var drawn = user.CreatedHeroByConfigId(role, inTeam: true);
                user.JoinTeamOrStandby(drawn);
                if (before == "drawn, resting")
                    user.RemoveTeammates(drawn);
            }
            GameEntry.ItemFactory.AddDropSingle(RowansCard, 1);
            Team.PerformDropNewMate(RowansCard);
            game.TryStepUntil(() => Hand.Shown<FormNewHero>() != null, 8f);
            Assert.Equal(card, Hand.Shown<FormNewHero>() != null);
            Assert.True(user.GetHeroDataByConfigId(role, out var hero) && user.IsHeroInTeam(hero.Uid));
        });

    [Fact]
    public void A_hero_comes_into_the_world_and_leaves_it_with_the_roster() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            var (found, alone) = (new List<EntityBase>(), Team.CalculateTeamFightNumber());
            Assert.False(Team.CanLeaveTeam());

            var uid = UserMgr.Instance.AddAndAutoTeam(Ranger);
            game.StepSeconds(1);
            World.GetTargetListInCurWorld(Team.LeaderPos, 3f, found, CreateType.Team | CreateType.Monster);
            Assert.Equal([Team.Camptain!.Uid, uid], found.Select(entity => entity.Uid));
            Assert.True(Team.CalculateTeamFightNumber() > alone);

            Assert.Equal(0, Team.LeaveOrJoin(uid, join: false));
            game.Step();
            Assert.False(World.CurWorldData.TryGetEntity(uid, out _));
            Assert.Equal(TeamManager.NoEntityError, Team.LeaveOrJoin(uid, join: false));

            Assert.Equal(0, Team.LeaveOrJoin(uid, join: true));
            game.Step();
            Assert.Equal(2, Team.TeamEnities.Count);
        });

    [Fact]
    public void The_team_heals_each_second_until_it_has_left_every_safe_place() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(2);
            var places = World.SafePlaceSystem;
            places.ReplaceState(1, true);
            places.ReplaceState(2, true);
            Assert.Equal(1, HealsInASecond());
            places.ReplaceState(1, false);
            Assert.Equal(1, HealsInASecond());
            places.ReplaceState(2, false);
            Assert.Equal(0, HealsInASecond());

            // A resting hero also recovers a few points by itself, which the division drops.
            int HealsInASecond()
            {
                Leader.OnHurt(Leader.GetHp() - 1);
                game.StepSeconds(1);
                return Leader.GetHp() / 50;
            }
        });

    [Fact]
    public void A_fallen_leader_rises_at_home_and_walks_again() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(2);
            game.Hold(Key.S, 1);
            Leader.OnHurt(Leader.GetMaxHp());
            Leader.OnDamage();
            game.StepSeconds(3);
            Assert.False(Team.Camptain!.IsAlive());

            GameEntry.UI.CloseUIForm<FormTeamDead>();
            Team.RebornTeamHome();
            game.StepSeconds(1.4f);
            Assert.True(World.EntityMgr.InDirectionMode);
            game.StepSeconds(1);
            Assert.Equal(Leader.GetMaxHp(), Leader.GetHp());
            var home = Team.LeaderPos;
            Assert.Equal(0, Vector2.Distance(WorldTool.GetHeroBornPos(), home), 0.3f);

            game.Hold(Key.S, 0.5f);
            Assert.True(Team.LeaderPos.Y < home.Y - 0.5f);
        });
}
