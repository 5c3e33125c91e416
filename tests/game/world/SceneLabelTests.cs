/*
 * Checks the texts that stand in the world: a sign's label, which changes with the language and is
 * removed with its map or its mission, and a building's title, which is followed through the
 * events that show and hide it.
 */
namespace Orvel.Tests;

public class SceneLabelTests
{
    private const int SignId = 3900;

    /// <summary>
    /// Looked up afresh on each read, so it turns null as soon as the sign has left the entity
    /// root.
    /// </summary>
    private static SceneItemTxt? Sign => GameEntry.WorldMgr.GetDefaultEntityRoot().GetInChildren<SceneItemTxt>();

    [Fact]
    public void A_sign_follows_the_language_and_goes_with_its_map_or_its_mission() =>
        GameRun.Play(game =>
        {
            Visit(902);
            Assert.Equal("Proving Isle", Sign!.Object.Require<WorldLabel>().Text);
            GameEntry.ChangeLauguase(OrvelLanguage.Chinese);
            game.StepSeconds(0.3f);
            Assert.Equal("试验岛", Sign.Object.Require<WorldLabel>().Text);

            Visit(903);
            Assert.Null(Sign);

            Visit(902);
            Assert.Equal(SignId, Sign!.ConfigID);
            // Ties the sign to mission 7: finishing 8 must leave it standing, and finishing 7 must
            // remove it.
            GameEntry.WorldMgr.SceneTxtSystem.AddSubscribe(7, Sign.Object.Require<PoolObj>());
            GameEntry.MissionService.MissionJustFinish.Value = 8;
            Assert.NotNull(Sign);
            GameEntry.MissionService.MissionJustFinish.Value = 7;
            Assert.Null(Sign);

            void Visit(int mapId)
            {
                GameEntry.WorldMgr.SwitchMap(mapId);
                GameRun.StepIntoGame(game);
                game.StepSeconds(0.3f);
            }
        });

    [Fact]
    public void A_title_is_hidden_after_it_is_shown_and_never_without_a_text() =>
        GameRun.Play(game =>
        {
            var heard = new List<string>();
            foreach (var key in new[] { CommonEventDefine.ShowDropUI, CommonEventDefine.HideDropUI })
            {
                // The other listeners are taken off first, so the test's own is the one that hears
                // these keys.
                GameEntry.Event.Common.RemoveEventListenerAll(key);
                GameEntry.Event.Common.AddEventListener(
                    key,
                    payload =>
                    {
                        if (payload is DropUIData { data: UIBuildingTitleData })
                            heard.Add(key);
                    }
                );
            }
            var title = new SceneObject("Inn").Add<SceneObjTxt>();
            // Switched off before it has a text, which must send nothing: a hide sent here would
            // come first in the heard list and break the final comparison.
            title.Enabled = false;

            (title.ConfigID, title.DataGetter) = (2001, _ => ("Inn", Vector2.Zero));
            title.Enabled = true;
            game.StepSeconds(0.1f);
            title.Enabled = false;
            game.StepSeconds(1);

            Assert.Equal([CommonEventDefine.ShowDropUI, CommonEventDefine.HideDropUI], heard);
        });
}
