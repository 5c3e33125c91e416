/*
 * Checks that the build rejects a hero test scene whose settings point at table rows that do not
 * exist. Each case starts from settings and tables that pass, then changes one setting or the name
 * of the equipment, so the expected fault can come only from that change.
 */
namespace Orvel.Tests;

public class HeroTestRuleTests : ContentTest
{
    [Theory]
    [InlineData("", "Oak Sword", null)]
    [InlineData("", "Oak Sword, old", "Name with a comma")]
    [InlineData("teamList: [1, 1, 2]", "Oak Sword", "the team hero 2 has no Proto_Role row 201")]
    [InlineData("firstMonsterId: 301", "Oak Sword", "no monster follows the Proto_Role row 301")]
    [InlineData("friendUid: 10011", "Oak Sword", "no hero has the uid 10010")]
    [InlineData("heroLevel: 3", "Oak Sword", "Sys_LvTable has no level 3")]
    [InlineData("testBuffId: 9", "Oak Sword", "the test buff 9 has no Sys_Buff row")]
    [InlineData("testMonsterProtoId: 9", "Oak Sword", "the test monster 9 has no Proto_Role row")]
    [InlineData("sceneId: 901", "Oak Sword", "Sys_Scene has no scene 901 in the group HeroTest")]
    public void A_hero_test_that_would_fight_with_missing_rows_is_rejected(string setting, string name, string? fault)
    {
        var settings = new Dictionary<string, string>
        {
            ["teamList"] = "[1, 1, 1]",
            ["firstMonsterId"] = "5",
            ["heroLevel"] = "2",
        };
        // A case without a setting splits into one part and leaves the defaults alone. Otherwise
        // the value replaces a default, or adds a member such as testBuffId.
        if (setting.Split(": ") is [var key, var value])
            settings[key] = value;
        // Not a member: the uid of the hero that the keys work on.
        var friendUid = settings.Remove("friendUid", out var uid) ? uid : "10010";
        var members = string.Join(", ", settings.Select(member => $"{member.Key}: {member.Value}"));
        Write("scenes/herotest.yaml", $"/HeroTest:\n  TestNewHero: {{ {members} }}");
        Write("tables/Proto_RoleConfig.csv", "Id,Name,CreateType\n1,Bram,Team\n3,Imp,Monster");
        Write("tables/Proto_RoleAttribute.csv", "Id\n1001\n3001");
        // Hero 1 finds row 101, whereas hero 2 would need 201. After monster row 5 comes 301, also
        // a monster, but nothing comes after 301, so starting there fails. Row 102 carries the uid
        // 10010 unless the case changes it.
        Write(
            "tables/Proto_Role.csv",
            $"Id,Ref_RoleID,Level,HeroUid\n5,3,1,\n101,1,1,10001\n102,1,1,{friendUid}\n301,3,1,"
        );
        Write("tables/Sys_LvTable.csv", "Id,ExpNum\n1,0\n2,20");
        Write("tables/Sys_ItemId.csv", "Id\n3500");
        // The quotes keep a comma inside the name, where it would otherwise start a new column.
        Write("tables/Equip_Template.csv", $"Id,Name,Ref_ItemId\n2,\"{name}\",3500");

        // The kinds have no figures here, which other rules report; only the scene's and the template's lines count.
        var errors = string.Join(
            "\n",
            TryBuild().Select(error => error.ToString()).Where(error => !error.Contains("Proto_RoleConfig.csv"))
        );

        if (fault == null)
            Assert.Empty(errors);
        else
            Assert.Contains(fault, errors);
    }
}
