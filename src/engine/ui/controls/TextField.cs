namespace Orvel.Engine;

/// <summary>
/// A line that the player types into once it is tapped: letters, digits and spaces. Backspace takes the last letter
/// off, Tab goes on to the next field, Enter submits, and a tap anywhere else ends the typing.
/// </summary>
public sealed class TextField : Control, IHearsClick
{
    private const float BlinkSeconds = 0.5f;
    private const float CaretGap = 4f;

    /// <summary>The keys that type, and the letter of each, lower case; Shift types capitals.</summary>
    private static readonly (Key Key, char Letter)[] s_Typed = BuildTyped();

    private bool m_PressedHere;

    static TextField() => FrameLoop.Stopped += () => Focused = null;

    /// <summary>Raised by each change the player types, not by setting <see cref="Text"/>.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised when the player presses Enter in the field.</summary>
    public event Action? Submitted;

    /// <summary>The one field that takes the keys, if any.</summary>
    public static TextField? Focused { get; private set; }

    // The keys of the frame that gave a field the focus are not its own: Tab would go on again at once.
    private static long s_FocusedInFrame = -1;

    [Authored]
    public Label TextLabel { get; set; } = null!;

    /// <summary>Shown in place of the text while it is empty.</summary>
    [Authored]
    public Label? Hint { get; set; }

    /// <summary>The bar at the end of the text, which blinks while the field takes the keys.</summary>
    [Authored]
    public UIRect? Caret { get; set; }

    /// <summary>Shown while the field takes the keys.</summary>
    [Authored]
    public SceneObject? WhenFocused { get; set; }

    /// <summary>Where Tab goes.</summary>
    [Authored]
    public TextField? Next { get; set; }

    [Authored]
    public int MaxLength { get; set; } = 16;

    [Authored]
    public string Text
    {
        get;
        set
        {
            field = value ?? "";
            ShowText();
        }
    } = "";

    public bool IsFocused => Focused == this;

    public void Focus()
    {
        var before = Focused;
        (Focused, s_FocusedInFrame) = (this, Clock.FrameOfStart);
        before?.ShowFocus();
        ShowFocus();
    }

    public void Blur()
    {
        if (!IsFocused)
            return;
        Focused = null;
        ShowFocus();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        m_PressedHere = true;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsInteractable)
            Focus();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowText();
        ShowFocus();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Blur();
    }

    protected override void OnStep()
    {
        // Pointer events come before the frame's steps, so a press that this field did not hear was elsewhere.
        var pressedElsewhere = Input.WasPressed(Key.MouseLeft) && !m_PressedHere;
        m_PressedHere = false;
        if (!IsFocused)
            return;
        if (pressedElsewhere || !IsInteractable)
        {
            Blur();
            return;
        }
        if (Caret != null)
            Caret.Object.SetActive(Clock.UnscaledTime % (2f * BlinkSeconds) < BlinkSeconds);
        if (s_FocusedInFrame == Clock.FrameOfStart)
            return;
        if (Input.WasPressed(Key.Enter))
            Submitted?.Invoke();
        else if (Input.WasPressed(Key.Tab) && Next != null)
            Next.Focus();
        else
            Type();
    }

    protected override void OnLateStep()
    {
        // The caret follows the text as last laid out, so it may trail a new letter by a frame.
        if (Caret != null)
            Caret.At = new Vector2((TextLabel.Text == "" ? 0f : TextLabel.TextSize.X) + CaretGap, Caret.At.Y);
    }

    private static (Key, char)[] BuildTyped()
    {
        var typed = new List<(Key, char)>();
        for (var key = Key.A; key <= Key.Z; key++)
            typed.Add((key, (char)('a' + (key - Key.A))));
        for (var key = Key.Zero; key <= Key.Nine; key++)
            typed.Add((key, (char)('0' + (key - Key.Zero))));
        typed.Add((Key.Space, ' '));
        return [.. typed];
    }

    private void Type()
    {
        var text = Text;
        if (Input.WasPressed(Key.Backspace) && text.Length > 0)
            text = text[..^1];
        foreach (var (key, letter) in s_Typed)
        {
            if (Input.WasPressed(key) && text.Length < MaxLength)
                text += Input.IsHeld(Key.LeftShift) ? char.ToUpperInvariant(letter) : letter;
        }
        if (text == Text)
            return;
        Text = text;
        Changed?.Invoke(text);
    }

    private void ShowText()
    {
        if (TextLabel == null)
            return;
        TextLabel.Text = Text;
        Hint?.Object.SetActive(Text == "");
    }

    private void ShowFocus()
    {
        WhenFocused?.SetActive(IsFocused);
        Caret?.Object.SetActive(IsFocused);
    }
}
