using Newtonsoft.Json;

namespace Orvel;

/// <summary>Hands out ids from <see cref="OffSet"/> + 1 upwards, the lowest free one first.</summary>
public class UidGenerator(int capacity)
{
    public int OffSet;

    private readonly int _capacity = capacity;
    private readonly List<bool> _uidList = [];

    public int GenerateUid()
    {
        var slot = _uidList.IndexOf(false);
        if (slot < 0)
            slot = _uidList.Count < _capacity ? _uidList.Count : throw new InvalidOperationException("uid overflow");
        var uid = slot + 1 + OffSet;
        RecoveryUsedUid(uid);
        return uid;
    }

    /// <returns>False for a uid that has no slot.</returns>
    public bool RecycleUid(int Uid)
    {
        var slot = SlotOf(Uid);
        if (slot < 0 || slot >= _uidList.Count)
            return false;
        _uidList[slot] = false;
        return true;
    }

    /// <summary>Marks the uid of a saved object as used, even beyond the capacity.</summary>
    public void RecoveryUsedUid(int uid)
    {
        var slot = SlotOf(uid);
        while (_uidList.Count <= slot)
            _uidList.Add(false);
        _uidList[slot] = true;
    }

    /// <summary>Marks the uids of a JSON array as used. Each must already have a slot.</summary>
    public void RecoveryUsedUids(string jsonStrList)
    {
        List<object?>? uids;
        try
        {
            uids = JsonHelper.ToList<object?>(jsonStrList);
        }
        catch (JsonException)
        {
            return;
        }
        foreach (var uid in uids ?? [])
            _uidList[SlotOf(objectUtil.ToInt(uid))] = true;
    }

    public void Reset()
    {
        for (var i = 0; i < _uidList.Count; i++)
            _uidList[i] = false;
    }

    private int SlotOf(int uid) => uid - OffSet - 1;
}
