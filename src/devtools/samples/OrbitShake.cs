namespace Orvel;

/// <summary>Space shakes the orbit camera, to see its shake at work.</summary>
public sealed class OrbitShake : Behaviour
{
    private const float Delay = 0.1f;
    private const float Seconds = 0.6f;
    private const float Strength = 0.5f;
    private const int Vibrato = 10;

    [Authored]
    public CameraCtrl rig = null!;

    protected override void OnStep()
    {
        if (Input.WasReleased(Key.Space))
            rig.CameraShake(Delay, Seconds, Strength, Vibrato);
    }
}
