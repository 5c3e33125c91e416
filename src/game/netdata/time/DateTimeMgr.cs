namespace Game.NetData;

/// <summary>The wall clock, corrected by the server's time.</summary>
public class DateTimeMgr : Singleton<DateTimeMgr>
{
    // PENDING: start the request for the time on construction.
}
