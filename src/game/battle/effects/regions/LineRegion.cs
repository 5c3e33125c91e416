namespace Orvel;

/// <summary>Marks a band that is about to be struck, filling along its body and then its pointed head.</summary>
public class LineRegion : LineRegionBase
{
    /// <summary>At a scale of 1.</summary>
    private const float HeadLength = 2f;

    [Authored]
    private AreaRenderer bodyRenderer = null!;

    [Authored]
    private AreaRenderer headRenderer = null!;

    [Authored]
    private SceneObject bodyTransform = null!;

    [Authored]
    private SceneObject headTransform = null!;

    /// <summary>The seconds that it has left to fill.</summary>
    public float Duration
    {
        get => m_Fill.Duration;
        set => m_Fill.Begin(value);
    }

    /// <summary>Shows the present values, without waiting for the next step.</summary>
    public void Refresh()
    {
        var bodyLength = MathF.Max(Length - HeadLength, 0f);
        bodyTransform.LocalEuler = new Vector3(0f, Angle, 0f);
        bodyTransform.LocalScale = bodyTransform.LocalScale with { X = Width, Z = bodyLength };
        headTransform.LocalRotation = bodyTransform.LocalRotation;
        headTransform.LocalScale = headTransform.LocalScale with { X = Width, Z = MathF.Min(Length / HeadLength, 1f) };
        headTransform.LocalPosition = bodyTransform.LocalPosition + Ahead(Angle) * bodyLength;

        var bodyShare = bodyLength > 0f ? bodyLength / Length : 0f;
        bodyRenderer.Material.SetFloat("_FillProgress", bodyShare > 0f ? Maths.Clamp01(FillProgress / bodyShare) : 0f);
        headRenderer.Material.SetFloat("_FillProgress", Maths.Clamp01((FillProgress - bodyShare) / (1f - bodyShare)));
    }

    protected override void OnStep()
    {
        m_Fill.Step();
        Refresh();
    }
}
