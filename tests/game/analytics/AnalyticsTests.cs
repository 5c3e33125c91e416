/*
 * Runs the game and checks what its analytics wrote to the report file. The tests make things
 * happen through the game's managers or an autoplayer, then read the outcome back as JSON through
 * SentReports, so they cover the whole way from a call to a line in the file. A report has a name
 * and a set of properties; sets without a name carry latest values, such as the wood held. One
 * check leaves the file out and asks a PropertyBundle directly.
 */
using Orvel.Playtest;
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
            // The run must last until the wood is counted and a position report has gone out after
            // it, or the checks for 7 below find an older value.
            game.Step(60 * 20);
            GameEntry.AnalyticsMgr.UpdateDrawWeight(3, 1.5f);
            GameEntry.AnalyticsMgr.UpdateDrawWeight(3, 1.5f);
            GameEntry.AnalyticsMgr.UpdateDrawWeight(4, 2f);

            Assert.Equal(
                ["game_entry_start", "procedure_check_version", "procedure_preload", "procedure_game"],
                Reports().Take(4).Select(report => (string?)report["name"])
            );
            // Single throws unless game_start was reported exactly once.
            Assert.Equal("AnalyticsMgr/OnGameDataReady", (string?)Named("game_start").Single()["c_trigger"]);
            Assert.NotNull(Named("load_scene_complete").First()["scene_name"]);
            Assert.NotNull(Named("open_ui_form").Last()["ui_id"]);
            Assert.Equal(7, (int)Named("track_leader_position").Last()["c_wood"]!);
            Assert.Equal(7, (int)Named(null).Last(set => set["latest_wood"] != null)["latest_wood"]!);
            // Three calls leave two sets with the weight, as the repeat of (3, 1.5) changes
            // nothing. Counting the properties, one and then two, also catches a set that carries
            // more than it should.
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
            // The trade row is spoilt on purpose: its list gains the odd id 999 and 315 twice, and
            // the report must still go out.
            GameEntry.DataTable.Sys_ReportEventDataDBModel[(int)Event.TRADE].PropertyIds!.AddRange([999, 315, 315]);
            analytics.SetPropBuffer((Property)999, 1);
            analytics.SetPropBuffer(Property.GAME_TIME, 2.5f);
            analytics.SetPropBuffer(
                Property.KEY_VALUE_PAIR_LIST_COST,
                AnalyticsMgr.GetStringForKeyValueList([new(1, 50), new(5, 20)])
            );

            analytics.ReportEvent((Event)4242);
            analytics.ReportEvent(Event.TRADE);
            // The second trade is the one read below, so values buffered once must outlast the
            // first report that used them.
            analytics.ReportEvent(Event.TRADE);

            var trade = Named("trade").Last();
            Assert.Equal(
                ("(1,50),(5,20)", "2.5"),
                ((string?)trade["key_value_pair_list_cost"], (string?)trade["game_time"])
            );
            // A key absent from the JSON gives null here, while one written with a JSON null would
            // give a token and fail. A property that was never set must therefore be left out.
            Assert.Null(trade["key_value_pair_list_get"]);

            var (bundle, level) = (new PropertyBundle(), 3);
            bundle.AddHandler(Property.ROLE_LEVEL, new ReportPropHandler<int>(Property.ROLE_LEVEL, () => level));
            // The first update meets 3 as a new value and returns it, and ROLE_ID, which has no
            // handler in this bundle, must not break the call. The second finds 3 again and
            // returns nothing.
            bundle.UpdateAndGetPropDict([Property.ROLE_LEVEL, Property.ROLE_ID], out var changed);
            bundle.UpdateAndGetPropDict([Property.ROLE_LEVEL], out var unchanged);
            Assert.Equal((3, 0), (changed["role_level"], unchanged.Count));
        });

    /// <summary>The reports that other subsystems make are easily lost: each must still arrive, naming what happened.</summary>
    [Fact]
    public void The_first_missions_report_each_subsystem_s_events_with_what_they_are_about() =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int TavernMission = 12;
            using var player = new Autoplayer(game, TextWriter.Null);
            // Each pair listed below has to occur on the way to this mission, so stopping earlier
            // can make the test fail.
            player.PlayUntil(() => player.MissionId == TavernMission);

            (string Report, string Property)[] expected =
            [
                ("load_scene_complete", "scene_name"),
                ("map_load", "map_id"),
                ("map_enter", "map_id"),
                ("loading_scene", "c_trigger"),
                ("loading_mapcloud", "c_trigger"),
                ("loading_pre_ui", "c_trigger"),
                ("load_scene_group_complete", "c_trigger"),
                ("tile_unlock", "tile_id"),
                ("item_drop_event", "item_drop_event_id"),
                ("treasurebox_spawn", "treasurebox_id"),
                ("role_dead", "role_id"),
                ("mission_finish", "mission_id"),
                ("mainline_finish", "mission_id"),
                ("open_ui_form", "ui_id"),
                ("close_ui_form", "ui_id"),
                ("guide_perform", "guide_name"),
                ("dialogue_start", "dialogue_id"),
                ("dialogue_end", "dialogue_id"),
                ("mission_deliver_start", "mission_id"),
                ("mission_deliver_stop", "mission_id"),
                ("mainline_click", "mission_id"),
            ];
            // The filter runs as Assert.Empty walks it, and each pair flushes and rereads the
            // file. One report with the property is enough, and a failure shows the pairs that
            // never arrived.
            var missing = expected.Where(pair => !Named(pair.Report).Any(sent => sent[pair.Property] != null));
            Assert.Empty(missing);
        });
}
