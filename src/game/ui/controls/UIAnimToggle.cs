namespace Orvel;

/// <summary>Makes a toggle swell for a moment when it is switched on.</summary>
public class UIAnimToggle : UIToggleAnimation
{
    /// <summary>Whether it also does so when switched off.</summary>
    [Authored]
    public bool IsOffPlay;

    private float originScale;

    protected override void OnStarted()
    {
        base.OnStarted();
        originScale = Object.LocalScale.X;
    }

    protected override void OnValueChanged(bool isOn)
    {
        if (isOn || IsOffPlay)
            Swell(originScale, SetScale).OnComplete(() => SetScale(originScale));
    }

    private void SetScale(float scale) => Object.LocalScale = new(scale, scale, 1);
}
