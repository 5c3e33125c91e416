namespace Orvel.Engine;

/// <summary>Keeps the camera on its object where the live virtual camera is, blending when another goes live.</summary>
public sealed class CameraRig : Behaviour
{
    // Frame times summed as floats fall a hair short of a round duration, which would cost a whole frame.
    private const float Tolerance = 1e-6f;

    private Camera m_Camera = null!;
    private VirtualCamera? m_Shown;
    private CameraBlend? m_Blend;
    private float m_BlendTime;
    private Vector3 m_FromPosition;
    private float m_FromSize;

    /// <summary>A pair of cameras without a blend is cut between.</summary>
    [Authored]
    public CameraBlends? Blends { get; set; }

    protected override FramePhase LateStepPhase => FramePhase.Cameras;

    /// <summary>
    /// The seconds until the camera shows where the virtual camera stands, were it live from now: what is left of the
    /// blend to it, or the whole blend from the one shown.
    /// </summary>
    public float SecondsToShow(VirtualCamera camera)
    {
        if (camera == m_Shown)
            return Math.Max((m_Blend?.Seconds ?? 0f) - m_BlendTime, 0f);
        return m_Shown == null ? 0f : Blends?.Between(m_Shown.Object.Name, camera.Object.Name)?.Seconds ?? 0f;
    }

    protected override void OnCreated() => m_Camera = Object.Require<Camera>();

    protected override void OnLateStep()
    {
        if (VirtualCamera.Live is not { } live)
            return;
        live.Trail();
        var isNew = live != m_Shown;
        if (isNew)
        {
            m_Blend = m_Shown == null ? null : Blends?.Between(m_Shown.Object.Name, live.Object.Name);
            (m_Shown, m_BlendTime, m_FromPosition, m_FromSize) = (live, 0f, Object.Position, m_Camera.Size);
        }

        // A blend to a camera that went live in this frame, before the cameras' step, starts in the next, as one to a
        // camera that went live after it does.
        if (!isNew || !VirtualCamera.LiveChanged.IsThisFrame)
            m_BlendTime += Clock.Delta;
        var way = m_BlendTime + Tolerance < m_Blend?.Seconds ? m_Blend.Ease.At(m_BlendTime / m_Blend.Seconds) : 1f;
        Object.Position = Vector3.Lerp(m_FromPosition, live.Object.Position, way);
        m_Camera.Size = float.Lerp(m_FromSize, live.ShownSize, way);
    }
}
