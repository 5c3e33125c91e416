namespace CameraModule;

/// <summary>The contrast and tint that a fade lays over the picture.</summary>
public class ColorAdjustments
{
    public float Contrast;
    public Color ColorFilter = Color.White;
}

/// <summary>Fades the picture to white and back along two curves.</summary>
public class ClearScreenCurve : Behaviour
{
    private const float ContrastFactor = -100f;

    [Authored]
    public Curve CurveWhiteIn = null!;

    [Authored]
    public Curve CurveWhiteOut = null!;

    private ColorAdjustments _colorAdjustments = new();
    private bool _isWhite;
    private float _time;
    private Routine? m_Fade;

    public void Init(ColorAdjustments component) => _colorAdjustments = component;

    /// <summary>A fade that replaces an unfinished one takes up its time.</summary>
    public void FillScreen(bool isIn, Action? callback = null)
    {
        if (isIn == _isWhite)
            return;
        _isWhite = isIn;
        m_Fade?.Stop();
        m_Fade = StartRoutine(Fade(isIn ? CurveWhiteIn : CurveWhiteOut, callback));
    }

    private IEnumerator Fade(Curve curve, Action? callback)
    {
        while (_time < curve.Length)
        {
            Apply(curve.At(_time));
            _time += Clock.Delta;
            yield return null;
        }
        Apply(curve.At(curve.Length));
        _time = 0f;
        callback?.Invoke();
    }

    private void Apply(float whiteness)
    {
        var gain = whiteness + 1f;
        _colorAdjustments.Contrast = whiteness * ContrastFactor;
        _colorAdjustments.ColorFilter = new(gain, gain, gain, gain);
    }
}
