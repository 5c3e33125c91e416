namespace Game.OrvelScript.WorldModule;

/// <summary>A safe place, as the heroes who idle in it see it.</summary>
public interface IPointInSafePlaceGetter
{
    Vector2 GetRandomPointInPlace();
}

/// <summary>Turns the reports of the safe places, which may overlap, into whether the team is safe.</summary>
public class SafePlaceSystem
{
    private readonly OrderedDictionary<int, bool> _dict = [];
    private bool _isInSafe;

    public void ReplaceState(int uid, bool state)
    {
        _dict[uid] = state;
        CheckInSafePlace();
    }

    /// <summary>The place is chosen on the way in, and kept until the team is outside them all.</summary>
    public void CheckInSafePlace()
    {
        var (placeUid, isInside) = _dict.LastOrDefault(place => place.Value);
        if (isInside == _isInSafe)
            return;
        _isInSafe = isInside;
        var team = TeamManager.Instance;
        team.InSafePlace.Value = isInside;
        team.PointInSafePlaceGetter = isInside
            ? (
                EntityMgr.Instance.GetEntityByUId(placeUid, out var place) ? place : null
            )?.GetComponent<ECompPointInSafePlace>()
            : null;
    }

    public void OnWorldExit()
    {
        _dict.Clear();
        _isInSafe = false;
    }
}
