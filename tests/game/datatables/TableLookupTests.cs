/*
 * Checks what the game's tables make of their text cells and how their rows are looked up. Tests
 * of a single row build it and call Parsed, which splits its cells. Tests of a whole table go
 * through Loaded, which writes the rows to bytes and reads them back, so the order of the rows
 * given is the order in the file. Many expected values rest on that order rather than on the ids.
 */
using static Orvel.Tests.TableFileTests;

namespace Orvel.Tests;

// A bad cell is logged through the engine's static log, which an engine test beside it would take for its own.
[Collection("Engine")]
public class TableLookupTests
{
    [Theory]
    [InlineData(0, 10, 5f, 1.2f)]
    [InlineData(2, 20, 4f, 1.5f)]
    [InlineData(3, 30, 5f, 0f)]
    public void A_level_beyond_a_skills_list_takes_the_first_value_but_no_damage(
        int level,
        int energy,
        float cooldown,
        float damage
    )
    {
        // Bars part the cell into energy, odds and cooldown, and commas part each by level. Level
        // 2 takes 20.9, cut to 20, and the second cooldown, 4. Level 3 finds an energy of 30 but
        // no third cooldown, so it falls back to 5, and its damage is 0. Level 0 takes the first
        // value throughout, and the single 100 serves every level.
        var skill = Parsed(
            new Sys_SkillParamsEntity
            {
                SkillMaxLevel = 2,
                DAMAGE_CALC = "1.2,1.5",
                TriggerCondition = "10,20.9,30|100|5,4",
            }
        );

        Assert.Equal(
            (energy, 100, cooldown, damage),
            (skill.NEED_MP(level), skill.Odds(level), skill.CD_TIME(level), skill.GetDamageCoefficientByLevel(level))
        );
    }

    [Theory]
    [InlineData("")]
    [InlineData("3")]
    public void A_missing_trigger_slot_reads_0(string cell)
    {
        // The lone 3 has no bar after it, and even the energy then reads 0 and not 3.
        var skill = Parsed(new Sys_SkillParamsEntity { TriggerCondition = cell });
        var passive = Parsed(new Sys_SkillPassiveEntity { PreParam = cell });

        Assert.Equal((0, 0, 0f, 0), (skill.NEED_MP(1), skill.Odds(1), skill.CD_TIME(1), passive.Odds(1)));
    }

    [Fact]
    public void A_buffs_range_may_be_fractional_but_a_skills_may_not()
    {
        // In the skill's cell 8 is RangeEnemy and the fractional 2.5 becomes 0, not 2. In the
        // buffs' cell "#" parts the buffs and each begins with its id, so 3001 has only the type
        // 1, Self, and its missing numbers read 0, while 3002 keeps 2.5.
        var skill = Parsed(
            new Sys_SkillParamsEntity { TARGET_CONDITION = "8,2.5,4", Ref_Buff = "3001,1#3002,0,2.5,3" }
        );

        Assert.Equal(new(CreatureSelectType.RangeEnemy, 0, 4), skill.SelectConditionInfos);
        Assert.Equal(
            [new(CreatureSelectType.Self, 0, 0), new(CreatureSelectType.NearbyEnemy, 2.5f, 3)],
            skill.BuffsConditions!
        );
    }

    [Fact]
    public void Store_pages_keep_the_order_in_which_their_levels_first_appear()
    {
        var store = Loaded<Equip_StoreDBModel>(
            new Equip_StoreEntity
            {
                Id = 1,
                UseableLv = 20,
                Star = 1,
            },
            new Equip_StoreEntity
            {
                Id = 2,
                UseableLv = 10,
                Star = 2,
            },
            new Equip_StoreEntity
            {
                Id = 3,
                UseableLv = 20,
                Star = 3,
            }
        );

        // Level 20 comes first in the file, so its page leads with stars 1 and 3; sorting by level
        // would put star 2 in front.
        Assert.Equal(
            [
                [1, 3],
                [2],
            ],
            store.PagesData.Select(page => page.PageDatas.Select(step => step.star).ToArray())
        );
    }

    [Fact]
    public void Scenes_are_found_by_group_and_by_the_first_row_of_a_name()
    {
        // Both paths end in the same file name, which without folder and extension is the scene's
        // name. The row with the higher id comes first, so a lookup or list that went by id would
        // show.
        var scenes = Loaded<Sys_SceneDBModel>(
            new Sys_SceneEntity
            {
                Id = 5,
                SceneGroup = "Main",
                ScenePath = "v1.0/Home.scene",
            },
            new Sys_SceneEntity
            {
                Id = 3,
                SceneGroup = "Main",
                ScenePath = "other/Home.scene",
            }
        );

        Assert.Equal(5, scenes.GetDicBySceneName("Home")!.Id);
        // A limit of -1 takes all the rows, and 1 takes only the first.
        Assert.Equal([5, 3], scenes.GetListByGroupName("Main", -1).Select(row => row.Id));
        Assert.Single(scenes.GetListByGroupName("Main", 1));
        Assert.Empty(scenes.GetListByGroupName("Dungeon", 1));
        // A group without rows still counts as 1, although its list is empty.
        Assert.Equal((2, 1), (scenes.GetSceneCount(SceneGroupName.Main), scenes.GetSceneCount(SceneGroupName.Dungeon)));
    }

    [Fact]
    public void Only_kill_missions_listen_for_a_roles_death()
    {
        var missions = Loaded<Sys_SceneMissionDBModel>(
            new Sys_SceneMissionEntity
            {
                Id = 11,
                MissionType = "KillMonster",
                Target = "(2001,1)(2001,2)",
            },
            new Sys_SceneMissionEntity
            {
                Id = 10,
                MissionType = "KillMonster",
                Target = "(2001,3)",
            },
            new Sys_SceneMissionEntity
            {
                Id = 12,
                MissionType = "Building",
                Target = "(2001,1)(5,1)",
            }
        );

        Assert.True(missions.ContainKillRoleMission(2001, out var ids));
        // Mission 11 names role 2001 twice and is listed once, ahead of 10 as in the file. Mission
        // 12 names it too, but is of another type.
        Assert.Equal([11, 10], ids);
        Assert.False(missions.ContainKillRoleMission(5, out _));
    }

    /// <summary>
    /// A price with a count of 0 is dropped from the list. A cell without brackets leaves an empty
    /// list, and the missions are still read. Only the empty cell leaves both lists null.
    /// </summary>
    [Theory]
    [InlineData("(5,100),(6,0)", "5x100", 2)]
    [InlineData("5,100,6", "", 2)]
    [InlineData("", null, null)]
    public void An_order_drops_a_broken_price_and_without_a_price_needs_no_mission(
        string cell,
        string? price,
        int? missions
    )
    {
        var order = Parsed(new Sys_OrderCandidateEntity { ResRequire = cell, RefMission = "(3,7)" });

        // A null list stays null here and an empty one becomes "", so the two outcomes can be told
        // apart.
        var items = order.ResRequireList?.Select(item => $"{item.resId}x{item.resCount}");
        Assert.Equal((price, missions), (items == null ? null : string.Join(' ', items), order.RefMissionList?.Count));
    }

    [Fact]
    public void The_top_hero_level_is_the_last_row_and_there_must_be_one()
    {
        var levels = Loaded<Sys_AttendantUpgradeDBModel>(
            new Sys_AttendantUpgradeEntity { Id = 10 },
            new Sys_AttendantUpgradeEntity { Id = 2 }
        );

        // The highest id is 10, but the last row has 2, so the order of the file decides.
        Assert.Equal(2, levels.LevelMax);
        Assert.Throws<DataTableException>(() => Loaded<Sys_AttendantUpgradeDBModel>());
    }

    /// <summary>
    /// A row built by hand passes through no table here, so its cells must be parsed before any
    /// derived value is read.
    /// </summary>
    private static T Parsed<T>(T row)
        where T : DataTableEntityBase
    {
        row.Parse();
        return row;
    }
}
