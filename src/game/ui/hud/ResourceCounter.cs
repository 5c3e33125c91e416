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

    public void Show(int count, int limit)
    {
        TopBarPanel.ItemTextColorFunc(Amount, count);
        bar.Value = (float)count / limit;
        pulse.Play();
    }
}
