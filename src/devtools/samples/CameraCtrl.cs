namespace Orvel;

/// <summary>
/// An orbit camera for test scenes: the mouse turns the rig about its object and tilts it within limits, K and L move
/// it out and in, and every change eases in, critically damped.
/// </summary>
public sealed class CameraCtrl : SingletonMono<CameraCtrl>, IDebugDrawn
{
    private const float AxisDeadZone = 0.01f;
    private const float PerUnit = 0.01f;
    private const float ZoomRate = 10f;
    private const float TurnSeconds = 0.2f;
    private const float ZoomSeconds = 0.5f;
    private const float FullTurn = 360f;

    // Wire spheres that show the rig's reach in the overlay: outer red, then blue, then green.
    private const float OuterRadius = 15f;
    private const float MiddleRadius = 14f;
    private const float InnerRadius = 12f;

    /// <summary>Tilts: its local x angle is the pitch.</summary>
    [Authored]
    public SceneObject m_CameraUpAndDown = null!;

    /// <summary>Moves out along its parent's z by the distance.</summary>
    [Authored]
    public SceneObject m_CameraZoomContainer = null!;

    /// <summary>Shakes.</summary>
    [Authored]
    public SceneObject m_CameraContainer = null!;

    [Authored]
    public int m_RotateSpeed = 80;

    [Authored]
    public int m_UpAndDownSpeed = 60;

    /// <summary>The least and the most pitch, in degrees.</summary>
    [Authored]
    public Vector2 m_UpAndDownLimit;

    [Authored]
    public int m_ZoomSpeed = 10;

    /// <summary>The least and the most distance.</summary>
    [Authored]
    public Vector2 m_ZoomLimit;

    /// <summary>Kept for the rig's users; the rig itself never reads it.</summary>
    [Authored]
    public Camera? MainCamera;

    public float distance = 20f;
    public float rotateX;
    public float rotateY;
    public float targetX;
    public float targetY;
    public float targetDistance;
    public float xVelocity = 1f;
    public float yVelocity = 1f;
    public float zoomVelocity = 1f;

    private bool m_WasEnabled;

    /// <summary>Wraps an angle once into -360..360, then keeps it within the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -FullTurn)
            angle += FullTurn;
        if (angle > FullTurn)
            angle -= FullTurn;
        return Maths.Clamp(angle, min, max);
    }

    public void SetCameraRotateX(float value)
    {
        if (MathF.Abs(value) > AxisDeadZone)
            targetX += m_RotateSpeed * value * PerUnit;
    }

    public void SetCameraRotateY(float value)
    {
        if (MathF.Abs(value) > AxisDeadZone)
            targetY += m_UpAndDownSpeed * value * -PerUnit;
        targetY = ClampAngle(targetY, m_UpAndDownLimit.X, m_UpAndDownLimit.Y);
    }

    public void SetCameraDistance(float value)
    {
        if (MathF.Abs(value) > AxisDeadZone)
            targetDistance += m_ZoomSpeed * value;
        targetDistance = Maths.Clamp(targetDistance, m_ZoomLimit.X, m_ZoomLimit.Y);
    }

    public void CameraShake(float delay, float duration, float strength, int vibrato) =>
        StartRoutine(ShakeAfter(delay, duration, strength, vibrato));

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = Color.Red;
        draw.WireSphere(Object.Position, OuterRadius);
        draw.Color = Color.Blue;
        draw.WireSphere(Object.Position, MiddleRadius);
        draw.Color = Color.Green;
        draw.WireSphere(Object.Position, InnerRadius);
    }

    protected override void OnEnabled()
    {
        if (m_WasEnabled)
            return;
        m_WasEnabled = true;
        (targetY, targetDistance) = (m_UpAndDownLimit.X, m_ZoomLimit.X);
    }

    protected override void OnLateStep()
    {
        var yaw = Input.Axis("MouseX");
        if (MathF.Abs(yaw) > AxisDeadZone)
            targetX += yaw * m_RotateSpeed * PerUnit;
        SetCameraRotateY(Input.Axis("MouseY"));
        var rate =
            Input.IsHeld(Key.K) ? ZoomRate
            : Input.IsHeld(Key.L) ? -ZoomRate
            : 0f;
        if (MathF.Abs(Clock.Delta * rate) > AxisDeadZone)
            targetDistance = Maths.Clamp(
                targetDistance + Clock.Delta * rate * m_ZoomSpeed,
                m_ZoomLimit.X,
                m_ZoomLimit.Y
            );

        rotateX = Maths.SpringTowards(rotateX, targetX, ref xVelocity, TurnSeconds, Clock.Delta);
        Object.LocalEuler = new Vector3(0f, rotateX, 0f);
        rotateY = Maths.SpringTowards(rotateY, targetY, ref yVelocity, TurnSeconds, Clock.Delta);
        m_CameraUpAndDown.LocalEuler = new Vector3(rotateY, 0f, 0f);
        distance = Maths.SpringTowards(distance, targetDistance, ref zoomVelocity, ZoomSeconds, Clock.Delta);
        m_CameraZoomContainer.LocalPosition = new Vector3(0f, 0f, distance);
    }

    private IEnumerator ShakeAfter(float delay, float duration, float strength, int vibrato)
    {
        yield return Wait.Seconds(delay);
        m_CameraContainer.ShakePosition(duration, strength, vibrato);
    }
}
