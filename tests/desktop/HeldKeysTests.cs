using Orvel.Desktop;

namespace Orvel.Tests;

public sealed class HeldKeysTests : EngineTest
{
    // A slow frame let the window hear a short press and its release at once; passed on together, the key was down for
    // one step and the leader did not walk. Held for the frame's steps, it walks as long as a frame lasts.
    [Fact]
    public void A_key_pressed_and_let_go_within_a_frame_is_held_for_the_frames_steps()
    {
        var keys = new HeldKeys();
        keys.Set(Key.D, true);
        keys.Set(Key.D, false);
        var held = new List<float>();
        for (var step = 0; step < 4; step++)
        {
            Step();
            held.Add(Input.Horizontal);
        }
        keys.StepsRun();
        Step();
        held.Add(Input.Horizontal);
        Assert.Equal([1f, 1f, 1f, 1f, 0f], held);
    }

    // Heard a frame apart, a press and its release pass on as they come; a quick click is still a click, and a key
    // pressed again before its held release comes stays down.
    [Theory]
    [InlineData("apart", new[] { true, false })]
    [InlineData("click", new[] { true, false, false })]
    [InlineData("again", new[] { true, true, true })]
    public void Other_presses_pass_on_as_they_come(string how, bool[] expected)
    {
        var keys = new HeldKeys();
        var key = how == "click" ? Key.MouseLeft : Key.D;
        var seen = new List<bool>();
        keys.Set(key, true);
        if (how != "apart")
            keys.Set(key, false);
        if (how == "again")
            keys.Set(key, true);
        Step();
        seen.Add(Input.IsHeld(key));
        keys.StepsRun();
        if (how == "apart")
            keys.Set(key, false);
        Step();
        seen.Add(Input.IsHeld(key));
        if (how != "apart")
        {
            Step();
            seen.Add(Input.IsHeld(key));
        }
        Assert.Equal(expected, seen);
    }
}
