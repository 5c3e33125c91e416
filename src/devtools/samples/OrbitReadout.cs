namespace Orvel;

/// <summary>Shows where the orbit camera is aiming, since a flat view cannot show its distance.</summary>
public sealed class OrbitReadout : Behaviour
{
    [Authored]
    public CameraCtrl rig = null!;

    [Authored]
    public Label label = null!;

    private (int, int, int) m_Shown = (int.MinValue, 0, 0);

    protected override void OnLateStep()
    {
        var now = (Maths.RoundToInt(rig.rotateX), Maths.RoundToInt(rig.rotateY), Maths.RoundToInt(rig.distance));
        if (now == m_Shown)
            return;
        m_Shown = now;
        label.Text = $"Turn {now.Item1}°   Tilt {now.Item2}°   Distance {now.Item3}";
    }
}
