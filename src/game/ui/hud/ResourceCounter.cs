namespace Orvel;

/// <summary>One resource in the top bar: its count, and how full its stack is.</summary>
public class ResourceCounter : Behaviour
{
    [Authored]
    public Label Amount = null!;

    [Authored]
    private Slider bar = null!;

    [Authored]
    private TweenPlayer pulse = null!;

    /// <summary>The whole counter, which names its resource when tapped.</summary>
    [Authored]
    private Button tap = null!;

    public event Action? Tapped
    {
        add => tap.Clicked += value;
        remove => tap.Clicked -= value;
    }

    public void Show(int count, int limit)
    {
        TopBarPanel.ItemTextColorFunc(Amount, count);
        bar.Value = (float)count / limit;
        pulse.Play();
    }
}
