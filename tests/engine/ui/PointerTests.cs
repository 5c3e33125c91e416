using R3;

namespace Orvel.Tests;

public class PointerTests : UITest
{
    [Fact]
    public void A_holed_mask_lets_the_pointer_work_only_what_lies_under_its_hole()
    {
        // Made in the opposite order to how they sort.
        var mask = Form(30).Add<HoledMask>();
        var (upper, lower) = (Form(20), Form(10));
        var clicks = new List<string>();
        var button = ButtonOn(Box(upper, 0, 600, 200, 100), () => clicks.Add("upper"));
        ButtonOn(Box(lower, 0, 600, 400, 100), () => clicks.Add("lower"));
        var slider = Box(lower, 0, 300, 400, 60).Add(new Slider { Max = 10, WholeNumbers = true });
        slider.Object.Add(new Image { Color = Color.Clear });
        slider.Handle = Box(slider.Object, 0, 0, 60, 60).Rect;
        var rows = new Rows(50);
        var list = Box(upper, 0, -300, 600, 400).Add(new RecyclingList { Delegate = rows });
        Step();

        WorkEverything();
        Assert.Equal((0, 0f, 0f), (clicks.Count, slider.Value, list.Position));

        mask.Hole = button.Rect;
        WorkEverything();
        Assert.Equal(["upper"], clicks);

        mask.Hole = slider.Rect;
        WorkEverything();
        Assert.Equal(8f, slider.Value);
        Assert.Equal(Middle.X + 120f, slider.Handle!.Object.Position.X, 0.01f);

        mask.Hole = list.Rect;
        WorkEverything();
        Assert.Equal(250f, list.Position, 1f);
        Assert.Empty(rows.Clicked);
        Click(Middle + new Vector2(0, -120));
        Assert.Equal([2], rows.Clicked);

        mask.Object.Require<Canvas>().TakesHits = false;
        Click(Middle + new Vector2(0, -80));
        Assert.Equal([2], rows.Clicked);
        upper.Require<Canvas>().Enabled = false;
        Click(Middle + new Vector2(0, 600));
        Assert.Equal(["upper", "lower"], clicks);

        static void WorkEverything()
        {
            Click(Middle + new Vector2(0, 600));
            DragAndRest(new(-100, 300), new(220, 90));
            DragAndRest(new(0, -450), new(0, 250));
        }

        static void DragAndRest(Vector2 from, Vector2 way)
        {
            Press(Middle + from);
            MoveBy(way);
            StepSeconds(0.5f);
            Release();
            StepSeconds(0.5f);
        }
    }

    [Fact]
    public void A_button_clicks_only_for_a_left_press_and_release_on_it_while_it_is_interactable()
    {
        var clicks = 0;
        var group = Form(1).Add<FadeGroup>();
        var button = ButtonOn(Box(group.Object, 0, 0, 200, 100), () => clicks++);

        Click(Middle, Key.MouseRight);
        Press(Middle);
        Assert.True(button.IsPressed);
        MoveBy(new(300, 0));
        Release();
        Assert.False(button.IsPressed);
        group.Interactable = false;
        Click(Middle);
        (group.Interactable, button.Interactable) = (true, false);
        Click(Middle);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        Press(Middle);
        MoveBy(new(40, 0));
        Release();
        Assert.Equal(1, clicks);
    }

    // A button in the middle, and a second one in the same place that is hidden at first. "hold" presses there,
    // "up" releases, "step" lets a frame go by; the rest change the buttons while the mouse button is held, and
    // "cover" opens a form over the middle.
    [Theory]
    [InlineData("hold step up", 1, 0)]
    [InlineData("quick tap", 1, 0)]
    [InlineData("off hold up", 0, 1)]
    [InlineData("hide hold show step up", 0, 0)]
    [InlineData("hold hide swap step up", 0, 0)]
    [InlineData("hold hide step show step up", 0, 0)]
    [InlineData("off hold on step up", 0, 0)]
    [InlineData("hold off step on step up", 1, 0)]
    [InlineData("hold slide step up", 1, 0)]
    [InlineData("hold slide swap step up", 0, 0)]
    [InlineData("hold slide cover step up", 0, 0)]
    public void A_button_acts_only_on_a_release_whose_press_began_on_it_while_it_was_shown_and_on(
        string taps,
        int clicks,
        int refusals
    )
    {
        var (clicked, refused) = (0, 0);
        var (first, second) = (Place(), Place());
        second.Object.SetActive(false);
        Step();

        foreach (var tap in taps.Split(' '))
        {
            switch (tap)
            {
                case "hold":
                    Press(Middle);
                    break;
                case "up":
                    Release();
                    break;
                case "step":
                    Step();
                    break;
                // Both within a millisecond, as a touchpad taps: the two reach the game before its next frame.
                case "quick":
                    InputFeed.MovePointer(Middle);
                    InputFeed.Press(Key.MouseLeft);
                    InputFeed.Release(Key.MouseLeft);
                    break;
                case "tap":
                    Step(2);
                    break;
                case "hide":
                    first.Object.SetActive(false);
                    break;
                case "show":
                    first.Object.SetActive(true);
                    break;
                case "swap":
                    second.Object.SetActive(true);
                    break;
                case "off":
                    first.Interactable = false;
                    break;
                case "on":
                    first.Interactable = true;
                    break;
                // Out from under the still pointer, as a button does while its form swells or slides in.
                case "slide":
                    UIRect.Of(first.Object).At = new(150, 0);
                    break;
                case "cover":
                    Box(Form(50), 0, 0, 400, 400).Add<Image>();
                    break;
            }
        }
        Assert.Equal((clicks, refusals), (clicked, refused));

        Button Place()
        {
            var button = ButtonOn(Box(Root, 0, 0, 200, 100), () => clicked++);
            button.Refused += () => refused++;
            return button;
        }
    }

    // A line over the screen takes a tap to go on and passes it to the button under it: the button acts once the line
    // lets it through and the gate opens, not before, nor after the time is out or another press. Only the button that
    // lay under the line at the tap takes it: not one shown there since, nor any once a card has come up meanwhile.
    [Theory]
    [InlineData("tap step step", 0)]
    [InlineData("tap lift step", 0)]
    [InlineData("tap lift open step", 1)]
    [InlineData("tap open step lift step step", 1)]
    [InlineData("tap lift late open step", 0)]
    [InlineData("tap lift press open step", 0)]
    [InlineData("hide tap show lift open step", 0)]
    [InlineData("tap newer lift open step", 0)]
    [InlineData("tap lift card open step", 0)]
    [InlineData("tap card lift open step", 0)]
    public void A_tap_passed_on_by_a_cover_reaches_the_button_under_it_once_free(string steps, int clicks)
    {
        var clicked = 0;
        var under = ButtonOn(Box(Root, 0, 0, 200, 100), () => clicked++);
        var catcher = Box(Form(40), 0, 0, 1000, 1000);
        var open = false;
        ButtonOn(catcher, () => Pointers.PassOn(catcher, _ => open, 1f));
        Step();

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "tap":
                    Click(Middle);
                    break;
                case "lift":
                    catcher.Require<Image>().TakesHits = false;
                    break;
                case "open":
                    open = true;
                    break;
                case "late":
                    StepSeconds(1.5f);
                    break;
                case "press":
                    Click(Middle, Key.MouseRight);
                    break;
                case "hide":
                    under.Object.SetActive(false);
                    break;
                case "show":
                    under.Object.SetActive(true);
                    break;
                case "newer":
                    ButtonOn(Box(Root, 0, 0, 200, 100), () => clicked++);
                    break;
                // A card off to the side, away from the point.
                case "card":
                    Box(Form(60), 0, 400, 200, 100).Add<Image>();
                    break;
                case "step":
                    Step();
                    break;
            }
        }
        Assert.Equal(clicks, clicked);
    }

    // A control under the middle, each with an icon over it as the buttons have, and a form with its close at the same
    // spot that comes up by itself ("comes") or at a tap on the control ("asked"). A tap on its way as the form came was
    // aimed at the control: one met by the form just as it came, or that the form came under while it was held, goes to
    // the control, icon and all; a later one, however quick, is the form's, as is one the form was asked for. One
    // that comes a moment after a tap is taken for asked, unless its opener says it was asked by no tap ("alone"): a
    // card or a building's form come in its turn as the player taps on.
    [Theory]
    [InlineData("comes soon tap", 1, 0)]
    [InlineData("comes wait tap", 0, 1)]
    [InlineData("comes late tap", 0, 1)]
    [InlineData("hold comes step up", 1, 0)]
    [InlineData("hold late comes step up", 0, 0)]
    [InlineData("asked tap soon tap", 1, 1)]
    [InlineData("hide comes soon tap", 0, 1)]
    [InlineData("comes soon hold late up", 1, 0)]
    [InlineData("comes wait hold late up", 0, 1)]
    [InlineData("tap comes soon tap", 1, 1)]
    [InlineData("tap alone soon tap", 2, 0)]
    [InlineData("tap alone wait tap", 1, 1)]
    public void A_tap_on_its_way_as_a_form_comes_up_over_a_control_reaches_the_control(
        string steps,
        int controlClicks,
        int closeClicks
    )
    {
        var (clicked, closed, asked) = (0, 0, false);
        var control = ButtonOn(Box(Root, 0, 0, 200, 200), () => clicked++);
        Box(control.Object, 0, 0, 100, 100).Add<Image>();
        var form = Form(40);
        var close = ButtonOn(Box(form, 0, 0, 120, 120), () => closed++);
        Box(close.Object, 0, 0, 80, 80).Add<Image>();
        form.SetActive(false);
        control.Clicked += () => form.SetActive(asked);
        // The screen has been up a while, as no tap is on its way before.
        StepSeconds(1f);

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "comes":
                    form.SetActive(true);
                    break;
                case "alone":
                    Pointers.OpenByItself(() => form.SetActive(true));
                    break;
                case "asked":
                    asked = true;
                    break;
                case "tap":
                    Click(Middle);
                    break;
                case "hold":
                    Press(Middle);
                    break;
                case "up":
                    Release();
                    break;
                case "soon":
                    StepSeconds(Pointers.OnItsWaySeconds - 0.05f);
                    break;
                case "wait":
                    StepSeconds(Pointers.OnItsWaySeconds + 0.05f);
                    break;
                case "late":
                    StepSeconds(Pointers.ArrivalSeconds + 0.1f);
                    break;
                case "hide":
                    control.Object.SetActive(false);
                    break;
                case "step":
                    Step();
                    break;
            }
        }
        Assert.Equal((controlClicks, closeClicks), (clicked, closed));
    }

    [Fact]
    public void Events_rise_to_the_form_and_stay_with_it_after_its_canvas_is_disabled()
    {
        var form = Form(1).Add<Recorder>();
        new SceneObject("Area", form.Object).Add<Image>();

        Press(Middle, Key.MouseRight);
        MoveBy(new(5, 0), 1);
        form.Object.Require<Canvas>().Enabled = false;
        MoveBy(new(10, 0), 1);
        Release(Key.MouseRight);

        Assert.Equal(["down -2 Area", "drag 10", "up"], form.Heard);
    }

    [Fact]
    public void Tabs_keep_exactly_one_on_and_a_silent_set_tells_nobody()
    {
        var bar = Box(Root, 0, 0, 400, 100).Add<ToggleGroup>().Object;
        var left = Box(bar, -100, 0, 200, 100).Add<Image>().Object.Add(new Toggle { IsOn = true });
        var right = Box(bar, 100, 0, 200, 100).Add<Image>().Object.Add<Toggle>();
        var heard = new List<bool>();
        using var watch = left.Observe().Subscribe(heard.Add);

        Click(Middle + new Vector2(100, 0));
        Click(Middle + new Vector2(100, 0));
        Assert.Equal((false, true), (left.IsOn, right.IsOn));
        left.SetSilently(true);
        Assert.Equal((true, false), (left.IsOn, right.IsOn));
        Assert.Equal([true, false], heard);
    }

    private sealed class HoledMask : Graphic
    {
        public UIRect? Hole { get; set; }

        public override bool IsRaycastLocationValid(Vector2 screenPoint) =>
            Hole?.ContainsScreenPoint(screenPoint) != true;
    }

    private sealed class Recorder : Behaviour, IHearsPress, IHearsRelease, IHearsDrag
    {
        public List<string> Heard { get; } = [];

        public void OnPointerDown(PointerEvent pointer) => Heard.Add($"down {pointer.Id} {pointer.Over}");

        public void OnDrag(PointerEvent pointer) => Heard.Add($"drag {pointer.Delta.X}");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add("up");
    }
}
