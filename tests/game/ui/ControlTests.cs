/*
 * Exercises buttons, toggles, tabs and scrolling lists on a bare UI stage. Each test builds its
 * control on a plate under Root, then steps frames or clicks the middle and reads the result.
 * Sizes and positions are exact, so they follow from cell size, gap and padding, and changing one
 * of those means working the numbers out again.
 */
namespace Orvel.Tests;

/// <summary>The controls and lists that need no running game.</summary>
public class ControlTests : UITest
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void An_animated_button_acts_after_each_click_unless_it_has_been_hidden(bool hides, int times)
    {
        var button = Plate(Root, 200, 100).Add<Button>().Object.Add<UIAnimButton>();
        var acted = 0;
        // Counts the call and sets the visibility in one go: the count is above zero by then, so
        // the button stays active unless the case hides it.
        button.SetClickListener(() => button.Object.SetActive(++acted > 0 && !hides));
        Step();
        Click(Middle);
        Click(Middle);
        // Both clicks are in, yet nothing has run: the action waits for the animation.
        Assert.Equal(0, acted);

        StepSeconds(0.3f);
        // When the first action hides the button, the second pending one is dropped, hence 1
        // instead of 2.
        Assert.Equal(times, acted);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
    }

    // A button that will not click looks it, whether its own flag or a group above keeps it from the pointer: one that
    // looked ready while a group turned taps away let the player's tap go by, and read as broken.
    [Theory]
    [InlineData("ready", true, false, false, 1, 0, false)]
    [InlineData("looking disabled", true, true, false, 1, 0, true)]
    [InlineData("not interactable", false, false, false, 0, 1, true)]
    [InlineData("under a group that forbids input", true, false, true, 0, 0, true)]
    public void A_button_clicks_or_reports_a_refusal_of_its_own_flag_and_looks_what_it_does(
        string state,
        bool interactable,
        bool looksDisabled,
        bool groupForbids,
        int clicks,
        int refusals,
        bool greyed
    )
    {
        var group = Box(Root, 0, 0, 200, 100);
        var plate = Plate(group, 200, 100);
        var button = plate.Add<Button>();
        (button.Interactable, button.LooksDisabled) = (interactable, looksDisabled);
        var forbids = group.Add(new FadeGroup { Interactable = !groupForbids });
        var (clicked, refused) = (0, 0);
        button.Clicked += () => clicked++;
        button.Refused += () => refused++;
        Step();

        Click(Middle);

        // The button's own flag turns a click into a refusal, whereas a forbidding group swallows
        // it and neither event fires.
        Assert.True(clicked == clicks && refused == refusals, $"{state}: {clicked} clicks, {refused} refusals");
        Assert.Equal(greyed, IsGrey());

        // A group that hears again gives the button its own look back.
        forbids.Interactable = true;
        Step();
        // With the group out of the way, only the button's own two flags decide the look.
        Assert.Equal(!interactable || looksDisabled, IsGrey());
    }

    // Drawn without saturation, as the disabled look is.
    private static bool IsGrey() => Stage.Draw().Vertices[0].Ink.Add.A == 0;

    [Fact]
    public void A_gated_toggle_switches_only_when_its_gate_says_so()
    {
        var toggle = Plate(Root, 200, 100).Add<ToggleEx>();
        // Holds the continuation that the toggle hands to its gate; null means that the gate was
        // never asked.
        Action? pass = null;
        toggle.SetClickOkForServer(next => pass = next);
        toggle.SetCanClick(false);
        Click(Middle);
        Assert.Null(pass);

        toggle.SetCanClick(true);
        Click(Middle);
        // The click alone changes nothing; the toggle switches when the gate calls the
        // continuation.
        Assert.False(toggle.IsOn);
        pass!();
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_tab_that_is_left_while_it_grows_returns_to_its_size()
    {
        var tab = Plate(Root, 200, 100).Add<Toggle>();
        tab.Object.Add<UIAnimTabToggle>();
        Step();
        tab.IsOn = true;
        // Two frames leave the tab partway through its growth, which is when it is left.
        Step(2);
        Assert.True(tab.Rect.Width > 200);
        tab.IsOn = false;
        StepSeconds(0.3f);
        Assert.Equal(200, tab.Rect.Width);
    }

    [Fact]
    public void A_grid_keeps_cells_only_near_its_window_and_reuses_them()
    {
        var view = Plate(Root, 400, 500);
        var content = Plate(view, 400, 0, Anchor.TopLeft).Rect!;
        content.Object.Name = "Content";
        var scroll = view.Add<ScrollView>();
        var template = Plate(Root, 100, 100, Anchor.TopLeft);
        template.SetActive(false);
        var grid = view.Add(new UIMultiScroller { itemPrefab = template.Rect!, maxPerLine = 3 });
        grid.DataCount = 100;
        Step(2);
        // 100 cells at 3 to a line need 34 lines of 100 plus a gap of 5, with no gap after the
        // last: 3565.
        Assert.Equal(34 * 105 - 5, content.Height);
        // A window of 500 touches five lines of 105, and one more is kept: 6 lines of 3 cells.
        Assert.Equal(Enumerable.Range(0, 18), grid._itemList.Select(cell => cell.Index));

        scroll.Position = 10 * 105;
        Step(2);
        Assert.Equal(Enumerable.Range(30, 18), grid._itemList.Select(cell => cell.Index));
        Assert.Equal(new Vector3(210, -1050, 0), grid._itemList[2].Object.LocalPosition);
        // Still 18 children after the scroll, so cells were reused and not added.
        Assert.Equal(18, content.Object.Children.Count);
    }

    [Fact]
    public void A_sideways_grid_is_measured_at_its_start_and_spaces_its_columns_by_the_vertical_gap()
    {
        var view = Plate(Root, 500, 400);
        var content = Plate(view, 0, 400, Anchor.TopLeft).Rect!;
        content.Object.Name = "Content";
        var scroll = view.Add(new ScrollView { Axis = ScrollAxis.Horizontal });
        var template = Plate(Root, 100, 100, Anchor.TopLeft);
        template.SetActive(false);
        var grid = view.Add(
            new UIMultiScroller
            {
                itemPrefab = template.Rect!,
                maxPerLine = 3,
                spacingX = 20,
                _movement = UIScrollerBase.Arrangement.Horizontal,
            }
        );
        Assert.Equal(0, grid.viewCount);
        grid.DataCount = 100;
        Step(2);
        Assert.Equal(6, grid.viewCount);
        // The columns keep the pitch of 105 although spacingX is 20, which would have made the
        // width 4060.
        Assert.Equal(34 * 105 - 5, content.Width);

        scroll.Position = 10 * 105;
        Step(2);
        // Sorted first, since reuse may leave the cells in any order.
        Assert.Equal(Enumerable.Range(30, 18), grid._itemList.Select(cell => cell.Index).Order());
        // Sideways, lines are columns: index 31 is the second cell of column 10, so x is 1050 and
        // y is -105.
        Assert.Equal(new Vector3(1050, -105, 0), grid._itemList.Single(cell => cell.Index == 31).Object.LocalPosition);
    }

    [Fact]
    public void A_fitted_list_takes_the_size_of_its_cells_at_each_reload()
    {
        var list = Plate(Root, 10, 80)
            .Add(
                new FitSizeContent
                {
                    scrollDirection = ScrollAxis.Horizontal,
                    spacing = 10,
                    leftAndRightPadding = new(5, 7),
                }
            );
        var source = new Cells(Plate(Root, 60, 60).Add<FitSizeContentCellView>());
        list.Delegate = source;
        // Cells are 60 wide with gaps of 10 and padding of 12 in all: none gives 12, three give
        // 180 + 20 + 12 = 212, two give 120 + 10 + 12 = 142.
        foreach (var (count, width) in new[] { (0, 12), (3, 212), (2, 142) })
        {
            source.Count = count;
            list.ReloadData();
            Step();
            Assert.Equal(width, list.Object.Rect!.Width);
            Assert.Equal(count, list.Object.GetAllInChildren<FitSizeContentCellView>().Count);
        }
        var last = list.GetCellViewAtDataIndex(1)!.Object.Rect!;
        // The second cell starts at 5 + 60 + 10 = 75, so its centre is at 105, which is 34 right
        // of the list's centre at 71.
        Assert.Equal(list.Object.Rect!.WorldCenter + new Vector3(34, 0, 0), last.WorldCenter);
    }

    /// <summary>
    /// Returns the object and not the image, so that a test can go on adding controls to it.
    /// </summary>
    private static SceneObject Plate(SceneObject parent, float width, float height, Anchor anchor = Anchor.Center) =>
        Box(parent, 0, 0, width, height, anchor).Add<Image>().Object;

    private sealed class Cells(FitSizeContentCellView template) : IFitSizeContentDelegate
    {
        /// <summary>
        /// The list doesn't hear of a change here; the test has to call ReloadData after setting
        /// it.
        /// </summary>
        public int Count { get; set; }

        public int GetNumberOfCells(FitSizeContent scroller) => Count;

        public float GetCellViewSize(FitSizeContent scroller, int dataIndex) => 60;

        public FitSizeContentCellView GetCellView(FitSizeContent list, int dataIndex, int cellIndex) =>
            list.GetCellView(template);
    }
}
