namespace Orvel;

/// <summary>Enlarges a tab for as long as it is the chosen one.</summary>
public class UIAnimTabToggle : UIToggleAnimation
{
    private Vector2 originSize;
    private bool lastIsOn;

    protected override void OnStarted()
    {
        base.OnStarted();
        originSize = m_Toggle.Rect.Size;
        lastIsOn = m_Toggle.IsOn;
        if (lastIsOn)
            SetSize(TweenScale);
    }

    protected override void OnValueChanged(bool isOn)
    {
        if (isOn == lastIsOn)
            return;
        lastIsOn = isOn;

        // A tab that is left while it still grows would otherwise end up large.
        Tweens.Kill(this);
        if (isOn)
            Swell(1, SetSize);
        else
            SetSize(1);
    }

    private void SetSize(float factor) => m_Toggle.Rect.Size = originSize * factor;
}
