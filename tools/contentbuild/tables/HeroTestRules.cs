/*
 * Run checks the equipment names first, then finds each TestNewHero in the scenes and passes it to
 * Check. Check compares the component's settings with the tables and reports a fault at the
 * component's own place, or at the scene's if it has none. Inactive objects are included, so a
 * test that is switched off must have its rows too.
 */
namespace Orvel.ContentBuild;

/// <summary>Checks that the tables hold what the hero test of each developer scene fights with.</summary>
public sealed class HeroTestRules(SourceTables tables, ContentSet content)
{
    public void Run()
    {
        // The statistics file is written without quoting, so a comma would shift every field after it.
        foreach (var (row, place) in tables.Rows<Equip_TemplateEntity>())
        {
            if (row.Name.Contains(KillStatistics.Separator))
                content.Error(place, "the hero test's statistics cannot hold a Name with a comma");
        }
        foreach (var entry in content.Entries.Where(entry => entry.IsScene && entry.Value is SceneObject))
        {
            foreach (var test in ((SceneObject)entry.Value).GetAllInChildren<TestNewHero>(includeInactive: true))
                Check(test, content.PlaceOf(test) ?? entry.Place);
        }
    }

    private void Check(TestNewHero test, Place place)
    {
        void That(bool holds, string fault)
        {
            if (!holds)
                content.Error(place, fault);
        }

        foreach (var kind in test.teamList)
            That(
                tables.Find<Proto_RoleEntity>(TestNewHero.HeroRoleOf(kind)) is { HeroUid: > 0 },
                $"the team hero {kind} has no Proto_Role row {TestNewHero.HeroRoleOf(kind)} with a HeroUid"
            );
        var roles = tables.Rows<Proto_RoleEntity>().Select(role => role.Row).ToList();
        // Monsters are sought by row order and not by id: with rows 1, 5 and 3 and a
        // FirstMonsterId of 5, only row 3 is considered. An unknown id gives -1, which must fail
        // first, as Skip(0) would search the whole table.
        var first = roles.FindIndex(role => role.Id == test.FirstMonsterId);
        That(
            first >= 0 && roles.Skip(first + 1).Any(IsMonster),
            $"no monster follows the Proto_Role row {test.FirstMonsterId}, after which the monsters are fought"
        );
        That(
            roles.Any(role => role.HeroUid == TestNewHero.KeyTargetUid),
            $"no hero has the uid {TestNewHero.KeyTargetUid} that the keys 9 and 0 work on"
        );
        That(tables.Find<Sys_LvTableEntity>(test.HeroLevel) != null, $"Sys_LvTable has no level {test.HeroLevel}");
        if (test.SceneId > 0)
        {
            // Scene ids in the Main group share one row, so they are looked up under
            // TestSceneId.Main; other ids have their own. A missing row leaves the group null,
            // which fails the comparison below.
            var scene = tables.Find<Sys_SceneEntity>(
                TestScenes.GroupOf(test.SceneId) == SceneGroupName.Main
                    ? (int)TestNewHero.TestSceneId.Main
                    : test.SceneId
            );
            That(
                scene?.SceneGroup == TestScenes.GroupOf(test.SceneId).ToString(),
                $"Sys_Scene has no scene {test.SceneId} in the group {TestScenes.GroupOf(test.SceneId)}"
            );
        }
        // An id of 0 means that the test leaves this slot unused.
        foreach (
            var (id, what) in new[]
            {
                (test.TestFriendID, "friend"),
                (test.TestMonsterProtoID, "monster"),
                (test.TestSummon, "summon"),
            }
        )
            That(id == 0 || tables.Find<Proto_RoleEntity>(id) != null, $"the test {what} {id} has no Proto_Role row");
        That(
            test.TestBuffId == 0 || tables.Find<Sys_BuffEntity>(test.TestBuffId) != null,
            $"the test buff {test.TestBuffId} has no Sys_Buff row"
        );
    }

    /// <summary>
    /// A role's kind is held by the config row it refers to; without that row it is no monster.
    /// </summary>
    private bool IsMonster(Proto_RoleEntity role) =>
        tables.Find<Proto_RoleConfigEntity>(role.Ref_RoleID)?.CreateTypeEnum == CreateType.Monster;
}
