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

    // The place the team is in, none outside them all.
    private int? _placeUid;

    public void ReplaceState(int uid, bool state)
    {
        _dict[uid] = state;
        CheckInSafePlace();
    }

    /// <summary>
    /// The place is chosen on the way in, and kept while the team stands in it. One that the team has left while it
    /// stands in another gives way to that one: a trip from a tower's safe place home enters the home's before it
    /// leaves the tower's, and the heroes resting at home strolled off to the tower's ground, far out of sight, until
    /// the leader stepped out of the village.
    /// </summary>
    public void CheckInSafePlace()
    {
        var chosen =
            _placeUid is { } kept && _dict.GetValueOrDefault(kept) ? kept
            : _dict.LastOrDefault(place => place.Value) is (var uid, true) ? uid
            : (int?)null;
        if (chosen == _placeUid)
            return;
        _placeUid = chosen;
        var isInside = chosen != null;
        var team = TeamManager.Instance;
        team.InSafePlace.Value = isInside;
        team.PointInSafePlaceGetter = isInside
            ? (
                EntityMgr.Instance.GetEntityByUId(chosen!.Value, out var place) ? place : null
            )?.GetComponent<ECompPointInSafePlace>()
            : null;
    }

    public void OnWorldExit()
    {
        _dict.Clear();
        _placeUid = null;
    }
}
