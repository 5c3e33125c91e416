namespace Orvel;

/// <summary>The timers of one clock, in lists by due time.</summary>
internal sealed class TimerSchedule
{
    private readonly SortedList<float, List<TimeAction?>> m_Lists = [];
    private readonly Queue<float> timeOutTime = new();

    public void Add(float tillTime, TimeAction timer)
    {
        if (!m_Lists.TryGetValue(tillTime, out var list))
            m_Lists[tillTime] = list = Scratch<TimeAction?>.Rent();
        list.Add(timer);
    }

    public void Remove(float tillTime, TimeAction timer)
    {
        // The place is blanked, not closed up, as the list may be in the middle of firing.
        if (m_Lists.TryGetValue(tillTime, out var list) && list.LastIndexOf(timer) is >= 0 and var index)
            list[index] = null;
    }

    public void FireDue(float now)
    {
        // Collected before any callback runs, so that callbacks may add and stop timers freely.
        for (var i = 0; i < m_Lists.Count && m_Lists.GetKeyAtIndex(i) <= now; i++)
            timeOutTime.Enqueue(m_Lists.GetKeyAtIndex(i));

        while (timeOutTime.TryDequeue(out var tillTime))
        {
            var list = m_Lists[tillTime];
            for (var i = 0; i < list.Count; i++)
                Fire(list[i]);
            m_Lists.Remove(tillTime);
            Scratch<TimeAction?>.Return(list);
        }
    }

    private static void Fire(TimeAction? timer)
    {
        try
        {
            timer?.TillTimeEnd();
        }
        catch (Exception error)
        {
            EngineLog.Error(error);
            timer!.Stop();
        }
    }
}
