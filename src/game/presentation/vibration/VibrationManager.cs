/*
 * Starts short device pulses and ends them by a countdown. PlayVibration sets the flag and the
 * time left, OnUpdate takes each frame's time off, and Vibrator.Stop ends the pulse. The state is
 * cleared in OnHapticsStopped, which Init must first hook to the device's Stopped event.
 */
using System.Diagnostics.CodeAnalysis;
using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel.Vibrations;

/// <summary>Gives short pulses for button presses and skill hits, as far as the player's switch allows.</summary>
public class VibrationManager : IDisposable
{
    private const float PulseSeconds = 0.11f;
    private const int RigidStrength = 2;

    private bool _continuousActive;
    private float _timeLeft;
    private bool _vibrationSettingOpened;

    public void Init()
    {
        Vibrator.Stopped += OnHapticsStopped;
        GameEntry.Data.PlayerPrefsDataMgr.AddEventListener(Setting.VibrationOpen, OnVibrationOpen);
        // The listener only hears later changes, so the stored switch is read once here; the
        // argument is ignored.
        OnVibrationOpen(null);
    }

    /// <summary>Only the strength <paramref name="x"/> counts. A request during a pulse just ends that pulse.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Only the strength counts.")]
    public void PlayVibration(float x, float y, float z)
    {
        if (!_vibrationSettingOpened)
            return;
        if (_continuousActive)
        {
            Vibrator.Stop();
            return;
        }
        (_continuousActive, _timeLeft) = (true, PulseSeconds);
        // The cast drops the fraction: 2.9 still gives the rigid pulse, 3 the light one.
        Vibrator.Play((int)x == RigidStrength ? VibrationPattern.RigidImpact : VibrationPattern.LightImpact);
    }

    public void OnUpdate()
    {
        if (_vibrationSettingOpened)
            UpdateContinuous();
    }

    public void Dispose()
    {
        Vibrator.Stopped -= OnHapticsStopped;
        GameEntry.Data.PlayerPrefsDataMgr.RemoveEventListener(Setting.VibrationOpen, OnVibrationOpen);
    }

    /// <summary>Runs inside every stop of the device.</summary>
    protected virtual void OnHapticsStopped() => (_continuousActive, _timeLeft) = (false, 0f);

    private void UpdateContinuous()
    {
        // With frames of 0.05 s, 0.11 falls to 0.06, 0.01 and -0.04, and the fourth update stops
        // the device.
        if (_timeLeft > 0f)
            _timeLeft -= Clock.Delta;
        else if (_continuousActive)
            Vibrator.Stop();
    }

    private void OnVibrationOpen(object? userData)
    {
        _vibrationSettingOpened = GameEntry.Data.PlayerPrefsDataMgr.GetBool(Setting.VibrationOpen);
        // With the switch off OnUpdate no longer counts down, so a running pulse must be ended
        // here.
        if (!_vibrationSettingOpened)
            Vibrator.Stop();
    }
}
