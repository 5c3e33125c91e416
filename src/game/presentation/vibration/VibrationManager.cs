namespace Orvel.Vibrations;

/// <summary>Runs the vibration pulses.</summary>
public class VibrationManager : IDisposable
{
    public void Init()
    {
        // PENDING: listen to the device and the setting.
    }

    public void OnUpdate()
    {
        // PENDING: count the running pulse down.
    }

    public void Dispose()
    {
        // PENDING: stop listening.
    }

    public void PlayVibration(float amplitude, float frequency, float duration)
    {
        // PENDING: start a pulse.
    }
}
