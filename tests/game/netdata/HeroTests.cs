/*
 * Starts the game on a temporary data folder and checks what player data holds in memory and after
 * a reload: team places, hero levels, team size and unlocked features. State passes between runs
 * only through that folder, so a second run in the same test acts as a restart. xUnit builds a new
 * instance of the class for each test, which keeps one test's saved data out of the next.
 */
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

public sealed class HeroTests : IDisposable
{
    private readonly TempFolder m_Data = new();

    /// <summary>
    /// Each read builds a new GameRun, so two uses in one test are two separate runs over the same
    /// folder.
    /// </summary>
    private GameRun Run => new() { DataFolder = m_Data.Path };

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_card_hero_that_never_got_to_join_a_full_team_stands_by_after_a_restart()
    {
        const int card = 900001;
        Run.InGame(_ =>
        {
            // The argument is a change, not a new size: from 4 it is -3, leaving one place, which
            // the leader fills.
            User.ExtendTeamMax(1 - User.TeamMax);
            GameEntry.NetData.SyncChanges();
            AddRows(
                GameEntry.DataTable.Sys_ItemIdDBModel,
                new Sys_ItemIdEntity
                {
                    Id = card,
                    Type = 200,
                    SubType = Smith,
                }
            );

            // The result is keyed by the card's item id, but its value is the hero's config id.
            Assert.Equal(Smith, Items.SaveDrops(new() { [card] = 1 })![card]);
        });

        Run.InGame(_ =>
        {
            Assert.Equal([Leader], User.GetTeamConfigIds());
            var smith = Assert.Single(User.HeroesStandby);
            Assert.Equal((Smith, false), (smith.ConfigId, smith.InTeam));
        });
    }

    [Fact]
    public void Only_the_leader_keeps_a_level_above_the_upgrade_table()
    {
        Run.InGame(_ =>
        {
            User.CreatedHeroByConfigId(Ranger, false);
            foreach (var hero in User.AllHerosData.Values)
                hero.Level = GameEntry.DataTable.Sys_AttendantUpgradeDBModel.LevelMax + 2;
            User.Sync();
        });

        Run.InGame(_ =>
        {
            var table = GameEntry.DataTable.Sys_AttendantUpgradeDBModel;
            // The leader comes first and keeps its excess level; the Ranger is cut to LevelMax on
            // loading.
            Assert.Equal([table.LevelMax + 2, table.LevelMax], User.AllHerosData.Values.Select(hero => hero.Level));
            Assert.Equal(table[table.LevelMax].SkillLevelList, User.HeroesInTeam[0].SkillLvList);
        });
    }

    // The record holds the whole team size, and reading it gives that size back, however often it goes round.
    [Fact]
    public void A_raised_team_size_goes_round_the_record_unchanged()
    {
        for (var round = 0; round < 3; round++)
        {
            Run.InGame(_ =>
            {
                // Only the first round raises the size. If loading added the stored 5 to the base
                // 4, the second round would see 9.
                if (round == 0)
                {
                    Assert.Equal(4, User.TeamMax);
                    User.ExtendTeamMax(1);
                }
                Assert.Equal(5, User.TeamMax);
                User.Sync();
                GameEntry.NetData.SyncChanges();
                Assert.Equal(5, (int)Stored("NetDataDB")["TeamMax"]!);
            });
        }
    }

    [Fact]
    public void A_full_team_refuses_a_hero_until_the_automatic_choice_swaps_in_the_strongest() =>
        Run.InGame(game =>
        {
            // A roster of its own, so that the world makes no creatures for those who join.
            var user = new UserMgr();
            // Two places remain, the leader's and one more, so the Ranger fills the team once the
            // Witch steps out.
            user.ExtendTeamMax(-2);
            var witch = user.AllHerosData[user.AddAndAutoTeam(Witch)];
            user.RemoveTeammates(witch);
            user.AddAndAutoTeam(Ranger);
            // Adding a Witch already owned makes no second hero, as the standby check below shows.
            user.AddAndAutoTeam(Witch);
            Assert.Equal(UserMgr.TeamFull, user.AddTeammates(witch.Uid));
            Assert.Equal([witch], user.HeroesStandby);
            Assert.False(witch.InTeam);
            Assert.Equal(0, user.CompareHeroPower(witch, witch));

            witch.Level = 30;
            var done = false;
            user.AutoTeam(() => done = true);
            // The choice first empties the team down to the leader; the others join in later
            // steps, so the final team can be checked only after the callback.
            Assert.Equal([Leader], user.GetTeamConfigIds());
            game.StepUntil(() => done);

            Assert.Equal([Leader, Witch], user.GetTeamConfigIds());
            Assert.Equal(Ranger, Assert.Single(user.HeroesStandby).ConfigId);
        });

    [Fact]
    public void A_feature_is_recorded_as_unlocked_even_before_there_is_a_top_bar() =>
        Run.FromBoot(game =>
        {
            // Booting takes several steps, and NetData may still be null during them.
            game.StepUntil(() => GameEntry.NetData?.IsDataReady.CurrentValue == true);

            foreach (var id in new[] { 0, 1, 2, 3, 4, 99 })
                GameProgressDataMgr.Instance.ExecuteProgress(id);

            // Ids 0 and 99 leave no entry in the record.
            Assert.Equal([1, 2, 3, 4], Stored("GameProgress").Values<int>());
        });
}
