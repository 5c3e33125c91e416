using static Orvel.Tests.SentReports;
using Event = Orvel.Sys_ReportEventDataEnum_2;
using Property = Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Start_up_form_and_player_reports_reach_the_file_with_their_properties() =>
        GameRun.Play(game =>
        {
            GameEntry.ItemFactory.AddDropSingle((int)ItemDefine.ItemUpdateType.Wood, 7);
            game.Step(60 * 20);
            GameEntry.AnalyticsMgr.UpdateDrawWeight(3, 1.5f);
            GameEntry.AnalyticsMgr.UpdateDrawWeight(3, 1.5f);
            GameEntry.AnalyticsMgr.UpdateDrawWeight(4, 2f);

            Assert.Equal(
                ["game_entry_start", "procedure_check_version", "procedure_preload", "procedure_game"],
                Reports().Take(4).Select(report => (string?)report["name"])
            );
            Assert.Equal("AnalyticsMgr/OnGameDataReady", (string?)Named("game_start").Single()["c_trigger"]);
            Assert.NotNull(Named("load_scene_complete").First()["scene_name"]);
            Assert.NotNull(Named("open_ui_form").Last()["ui_id"]);
            Assert.Equal(7, (int)Named("track_leader_position").Last()["c_wood"]!);
            Assert.Equal(7, (int)Named(null).Last(set => set["latest_wood"] != null)["latest_wood"]!);
            Assert.Equal(
                [1, 2],
                Named(null).Where(set => set["latest_draw_epic_weight"] != null).Select(set => set.Count())
            );
        });

    [Fact]
    public void Faulty_rows_never_stop_the_reporter_and_buffered_values_stay() =>
        GameRun.Play(game =>
        {
            var analytics = GameEntry.AnalyticsMgr;
            GameEntry.DataTable.Sys_ReportEventDataDBModel[(int)Event.TRADE].PropertyIds!.AddRange([999, 315, 315]);
            analytics.SetPropBuffer((Property)999, 1);
            analytics.SetPropBuffer(Property.GAME_TIME, 2.5f);
            analytics.SetPropBuffer(
                Property.KEY_VALUE_PAIR_LIST_COST,
                AnalyticsMgr.GetStringForKeyValueList([new(1, 50), new(5, 20)])
            );

            analytics.ReportEvent((Event)4242);
            analytics.ReportEvent(Event.TRADE);
            analytics.ReportEvent(Event.TRADE);

            var trade = Named("trade").Last();
            Assert.Equal(
                ("(1,50),(5,20)", "2.5"),
                ((string?)trade["key_value_pair_list_cost"], (string?)trade["game_time"])
            );
            Assert.Null(trade["key_value_pair_list_get"]);

            var (bundle, level) = (new PropertyBundle(), 3);
            bundle.AddHandler(Property.ROLE_LEVEL, new ReportPropHandler<int>(Property.ROLE_LEVEL, () => level));
            bundle.UpdateAndGetPropDict([Property.ROLE_LEVEL, Property.ROLE_ID], out var changed);
            bundle.UpdateAndGetPropDict([Property.ROLE_LEVEL], out var unchanged);
            Assert.Equal((3, 0), (changed["role_level"], unchanged.Count));
        });
}
