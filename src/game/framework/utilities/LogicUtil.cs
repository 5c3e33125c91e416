namespace Main;

[Flags]
public enum boolean8 : byte
{
    None = 0,
    B1 = 1,
    B2 = 2,
    B3 = 4,
    B4 = 8,
    B5 = 16,
    B6 = 32,
    B7 = 64,
    B8 = 128,
    ALL = 255,
}

/// <summary>Eight flags in one byte.</summary>
public static class LogicUtil
{
    public static void SetBooleanSwitch(ref byte curBools, boolean8 boolx, bool isOn) =>
        curBools = (byte)(isOn ? curBools | (byte)boolx : curBools & ~(byte)boolx);

    /// <summary>Whether all of the flags are set or, without <paramref name="isAllOn"/>, any of them.</summary>
    public static bool CheckBooleanState(byte curBools, boolean8 checkBools, bool isAllOn)
    {
        var set = (boolean8)curBools & checkBools;
        return isAllOn ? set == checkBools : set != boolean8.None;
    }
}
