namespace Main;

/// <summary>How this installation names itself to a server.</summary>
public static class DeviceUtil
{
    public static string DeviceIdentifier => Device.InstallId;

    public static string DeviceModel => Device.Model;
}
