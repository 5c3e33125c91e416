/*
 * Tests the tools for editing maps in the markers scene: painting tiles and laying out texts by
 * key, timing a load, and keeping track of which user holds a uid. The uid checker works in
 * passes: reset the users, check those still present, then remove the rest.
 */
using Game.OrvelScript.WorldModule.Edit;
using Game.OrvelScript.WorldModule.Edit.MapUnit;

namespace Orvel.Tests;

public class MapEditingTests
{
    [Fact]
    public void The_clear_tiles_are_painted_and_the_scene_texts_laid_out_again_on_each_load()
    {
        SceneUnderTest.Play(
            "markers",
            host =>
            {
                var tiles = SceneUnderTest.Find<HexMap>("Tiles");
                host.Tap(Key.R);
                Assert.True(tiles.Has(new Cell(3, 5)) && tiles.Has(new Cell(-2, 0)));
                Assert.Equal(7, tiles.Count);

                var texts = Scene.Find("Texts")!;
                host.Tap(Key.T);
                // A second load adds to the first and clears nothing, so the names 7 and 8 come
                // twice. Only C empties the list.
                host.Tap(Key.T);
                Assert.Equal(
                    ["SceneTxt_7", "SceneTxt_8", "SceneTxt_7", "SceneTxt_8"],
                    texts.Children.Select(c => c.Name)
                );
                Assert.Equal(new Vector3(1.6f, -3.9f, 0f), texts.Children[1].Position);
                Assert.Equal(8, texts.Children[3].Require<EditMapSceneTxt>().ConfigID);

                host.Tap(Key.C);
                Assert.Empty(texts.Children);
            }
        );
    }

    [Fact]
    public void A_load_timer_logs_whole_seconds_and_the_milliseconds_left()
    {
        SceneUnderTest.Play(
            "markers",
            host =>
            {
                var timer = SceneUnderTest.Find<LoadSceneTimer>("Tools");
                timer.ResetAndStart();
                // The start of the clock is moved instead of waiting: 12,345 milliseconds must be
                // logged as 12 seconds and 345 milliseconds.
                host.Time.Start += TimeSpan.FromMilliseconds(12_345);
                timer.Stop();
                Assert.Equal(["测试用时 开始记录", "测试用时 结束记录，用时 >>12秒345毫秒"], host.Notes);
            }
        );
    }

    [Fact]
    public void A_uid_stays_with_its_first_user_and_goes_free_only_with_a_user_that_has_gone()
    {
        SceneUnderTest.Play(
            "markers",
            host =>
            {
                var checker = new UidUsedChecker();
                checker.AddUsed(10, 1);
                // Uid 10 already belongs to user 1, so this claim changes nothing. User 2 holds
                // only uid 11.
                checker.AddUsed(10, 2);
                checker.AddUsed(11, 2);
                Assert.True(checker.CheckUserUid(1, 10));
                Assert.False(checker.CheckUserUid(2, 10));

                checker.ResetUsers();
                checker.CheckUser(1);
                // User 2 is left unchecked, so it is the one removed and uid 11 goes free. User 3
                // never claimed a uid and does not add to the logged count of 1.
                checker.CheckUser(3);
                checker.RemoveEmptyUsers();
                Assert.Contains("清楚 空user 个数>>1", host.Notes);
                Assert.True(checker.IsUidUsed(10));
                Assert.False(checker.IsUidUsed(11));

                // A user not seen before has no say, so the next pass leaves it out as well.
                checker.ResetUsers();
                checker.RemoveEmptyUsers();
                Assert.False(checker.IsUidUsed(10));
            }
        );
    }
}
