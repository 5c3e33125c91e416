/*
 * Drives the test tool form in a headless run of the game: the tests open it, type a key and a
 * value into the bag item's row with simulated taps, run the row, and read the result from the
 * item counts, the GotItem event or the bag's slots. BagItemRow and Type do the finding and typing
 * for them. Most tests go through GameRun.Play, while the last one builds its own host, because
 * there the scene itself has to bring up the game and the form.
 */
using Orvel.Playtest;

namespace Orvel.Tests;

public class TestToolFormTests
{
    private const int Experience = ItemDefine.ExperienceId;
    private const int Meat = 3;
    private const int CommonSword = 4301;
    private const float GameSeconds = 90f;

    /// <summary>
    /// The last two cases differ in what they expect of the event: "x" is no key, so nothing is
    /// sent, while "3" with "lots" still sends item 3 with a count of 0.
    /// </summary>
    [Theory]
    [InlineData("7", "500", Experience, 500)]
    [InlineData("3", "12", Meat, 12)]
    [InlineData("x", "500", Meat, 0)]
    [InlineData("3", "lots", Meat, 0)]
    public void A_typed_key_and_value_add_that_many_of_that_item_as_a_drop_does(
        string key,
        string value,
        int item,
        int added
    ) =>
        GameRun.Play(game =>
        {
            var form = game.Open<FormTestTool>();
            var gained = new List<KeyValuePair<int, int>>();
            // Listening starts before Run is tapped, or the event would be missed. The cast
            // unboxes, so the payload must be exactly a pair of ints.
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.GotItem,
                got => gained.Add((KeyValuePair<int, int>)got!)
            );
            var before = GameEntry.ItemFactory.GetResourceNum(item);

            var row = BagItemRow(form);
            Type(game, row.Find("Key")!, key);
            Type(game, row.Find("Value")!, value);
            game.Tap(row.Find("Run")!);

            Assert.Equal(before + added, GameEntry.ItemFactory.GetResourceNum(item));
            Assert.Equal(key.ToInt() > 0 ? [KeyValuePair.Create(item, added)] : [], gained);
        });

    [Fact]
    public void An_item_given_with_the_keyboard_alone_then_shows_in_the_bag() =>
        GameRun.Play(game =>
        {
            var form = game.Open<FormTestTool>();
            var row = BagItemRow(form);
            Type(game, row.Find("Key")!, "3");
            game.Tap(Key.Tab);
            // The field goes 4, 42, 4, 41. Tab has to have moved the focus from the key to the
            // value for these to land there.
            foreach (var digit in (Key[])[Key.Four, Key.Two, Key.Backspace, Key.One])
                game.Tap(digit);
            game.Tap(Key.Enter);
            Assert.Equal("41", row.Find("Value")!.Require<TextField>().Text);

            game.Tap<FormTestTool>("Close");
            // The whole 41 must lie in one slot; two slots of meat would fail here.
            var slot = Assert.Single(game.OpenBag().Slots(), slot => slot.CellData!.Id == Meat);
            Assert.Equal(41, slot.CellData!.Num);
        });

    [Fact]
    public void A_piece_of_equipment_is_made_rather_than_dropped() =>
        GameRun.Play(game =>
        {
            var form = game.Open<FormTestTool>();
            var row = BagItemRow(form);
            Type(game, row.Find("Key")!, $"{CommonSword}");
            Type(game, row.Find("Value")!, "2");
            game.Tap(row.Find("Run")!);

            game.Tap<FormTestTool>("Close");
            // Two swords take two slots, one each. The filter on ids above 1000 leaves out things
            // such as meat, whose id is 3.
            Assert.Equal(
                [CommonSword, CommonSword],
                game.OpenBag().Slots().Select(slot => slot.CellData!.Id).Where(id => id > 1000)
            );
        });

    [Fact]
    public void The_rows_are_the_bag_item_and_an_empty_game_progress_and_run_with_nothing_typed() =>
        GameRun.Play(game =>
        {
            var form = game.Open<FormTestTool>();
            Assert.Equal([TestToolType.BagItem, TestToolType.GameProgressEntry], form.Rows.Select(row => row.ToolId));
            // The list is a snapshot. Without ToList the query would run only in the assertion,
            // after the taps, and compare the bag with itself.
            var bag = GameEntry.NetData.BagMgr.Bag.Values.Select(entry => (entry.Id, entry.Value)).ToList();
            foreach (var cell in form.Object.GetAllInChildren<FormTestToolCellView>())
                game.Tap(cell.Object.Find("Run")!);
            Assert.Equal(bag, GameEntry.NetData.BagMgr.Bag.Values.Select(entry => (entry.Id, entry.Value)));

            game.Tap<FormTestTool>("Close");
            Assert.Null(Hand.Shown<FormTestTool>());
        });

    [Fact]
    public void Its_scene_opens_the_form_over_a_running_game_and_F1_opens_it_again() =>
        Fresh.Run(() =>
        {
            using var game = new HeadlessHost();
            MainThread.Enter();
            FirstScene.Load("testtool");
            // An error ends the wait too, so a broken start fails at once instead of after 90 game
            // seconds.
            game.StepUntil(
                () => game.Errors.Count > 0 || DevScene.IsGameUp && Hand.Shown<FormTestTool>() != null,
                GameSeconds
            );
            Assert.True(DevScene.IsGameUp);

            game.Tap<FormTestTool>("Close");
            game.StepSeconds(1f);
            Assert.Null(Hand.Shown<FormTestTool>());
            game.Tap(Key.F1);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.NotNull(Hand.Shown<FormTestTool>());
            Assert.Empty(game.Errors);
        });

    /// <summary>
    /// The bag item is the first row, as the test of the rows asserts. Single throws unless exactly
    /// one cell shows index 0.
    /// </summary>
    private static SceneObject BagItemRow(FormTestTool form) =>
        form.Object.GetAllInChildren<FormTestToolCellView>().Single(cell => cell.DataIndex == 0).Object;

    /// <summary>Taps a field and types into it, letter by letter.</summary>
    private static void Type(HeadlessHost game, SceneObject field, string text)
    {
        game.Tap(field);
        // Keys are reached by their distance from Zero or A, so 'x' becomes Key.A + 23. Only
        // digits and the letters a to z, in either case, work; a space or a sign would give a
        // wrong key.
        foreach (var letter in text)
            game.Tap(char.IsDigit(letter) ? Key.Zero + (letter - '0') : Key.A + (char.ToLowerInvariant(letter) - 'a'));
    }
}
