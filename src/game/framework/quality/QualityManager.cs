/*
 * Turns the graphics vendor, core count and memory into one of three grades, and applies three
 * separate settings: the rendering row with its vertical sync, the frame cap and the render scale.
 * The enums must keep the same numbering, because the launch procedure casts the grade to
 * FrameRate and ScreenLevel, and the grade also indexes the rendering table. The frame rate and
 * screen choices are written to the player preferences as well; the rendering row is not.
 */
namespace Orvel;

public enum DevicePerformanceLevel
{
    Low,
    Mid,
    High,
}

public enum Quality
{
    Low,
    Medium,
    High,
}

public enum FrameRate
{
    Low,
    Medium,
    High,
}

public enum ScreenLevel
{
    Low,
    Medium,
    High,
}

/// <summary>Grades the machine, and sets how often and how finely the game is drawn. The logic's rate never changes.</summary>
public class QualityManager
{
    private const int IntegratedGraphicsVendorId = 0x8086;
    private const int MinCores = 5;
    private const int LowFramesPerSecond = 30;
    private const int FullFramesPerSecond = 60;
    private const float LowRenderScale = 0.8f;
    private const float FullRenderScale = 0.9f;

    private static readonly (int Graphics, int System) s_MidMemoryMB = (2000, 4000);
    private static readonly (int Graphics, int System) s_HighMemoryMB = (6000, 8000);
    /// <summary>
    /// Indexed by quality level, 0 to 2. The length is also the bound in SetQualitySettings, so a
    /// new row widens the range it accepts.
    /// </summary>
    private static readonly (int PixelLights, int VSync)[] s_RenderingByLevel = [(2, 0), (4, 0), (4, 2)];

    public Quality CurrQuality { get; private set; }

    public ScreenLevel CurrScreen { get; private set; }

    public FrameRate CurrFrameRate { get; private set; }

    // The desktop host draws unlit, so the count of pixel lights is only on record.
    public (int PixelLights, int VSync) Rendering { get; private set; }

    /// <summary>
    /// Both memory figures must reach a pair's minimum. With 8 cores, 8000 MB of graphics memory
    /// and 6000 MB of system memory, the high pair fails on 6000 &lt; 8000 and the mid pair passes,
    /// which gives Mid.
    /// </summary>
    public static DevicePerformanceLevel Grade(int graphicsVendorId, int cores, int graphicsMemoryMB, int memoryMB)
    {
        if (graphicsVendorId == IntegratedGraphicsVendorId || cores < MinCores || !Has(s_MidMemoryMB))
            return DevicePerformanceLevel.Low;
        return Has(s_HighMemoryMB) ? DevicePerformanceLevel.High : DevicePerformanceLevel.Mid;

        bool Has((int Graphics, int System) least) => graphicsMemoryMB >= least.Graphics && memoryMB >= least.System;
    }

    public DevicePerformanceLevel GetDevicePerformanceLevel() =>
        Grade(Device.GraphicsVendorId, Device.Cores, Device.GraphicsMemoryMB, Device.MemoryMB);

    public void ModifySettingsBasedOnPerformance() => SetQualitySettings((int)GetDevicePerformanceLevel());

    public void ModifySettingsBasedOnPerformance(int lowQuality, int midQuality, int highQuality) =>
        SetQualitySettings(
            GetDevicePerformanceLevel() switch
            {
                DevicePerformanceLevel.Low => lowQuality,
                DevicePerformanceLevel.Mid => midQuality,
                _ => highQuality,
            }
        );

    public void SetQualitySettings(int qualityLevel)
    {
        // A level outside the table changes nothing, so the earlier row and vertical sync stay in
        // force.
        if (qualityLevel < 0 || qualityLevel >= s_RenderingByLevel.Length)
            return;
        Rendering = s_RenderingByLevel[qualityLevel];
        Screen.VerticalSync = Rendering.VSync;
    }

    public void SetFrameRate(FrameRate frameRate)
    {
        CurrFrameRate = frameRate;
        // Medium and High share the cap of 60. An undefined value leaves the cap alone, yet is
        // still recorded and stored.
        if (Enum.IsDefined(frameRate))
            Screen.FrameCap = frameRate == FrameRate.Low ? LowFramesPerSecond : FullFramesPerSecond;
        GameEntry.Data.PlayerPrefsDataMgr.SetInt(PlayerPrefsDataMgr.EventName.FrameRate, (int)frameRate);
    }

    public void SetScreen(ScreenLevel value)
    {
        // Must be set before RefreshScreen, which takes the render scale from it.
        CurrScreen = value;
        GameEntry.Data.PlayerPrefsDataMgr.SetInt(PlayerPrefsDataMgr.EventName.Screen, (int)value);
        RefreshScreen();
    }

    /// <summary>The window's size and mode are the player's, and stay as they are.</summary>
    public void RefreshScreen() =>
        Screen.RenderScale = CurrScreen == ScreenLevel.Low ? LowRenderScale : FullRenderScale;
}
