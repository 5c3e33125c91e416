/*
 * Groups a run's monsters by turn, making a turn's list when its first item is added.
 */
namespace Orvel;

/// <summary>The monsters of every turn of a dungeon run.</summary>
public class MonsterPlaceInfo
{
    private readonly Dictionary<int, List<MonsterSpawnItem>> PlaceMonsters = [];

    public void AddPlaceMonsters(int turn, MonsterSpawnItem item)
    {
        if (!PlaceMonsters.TryGetValue(turn, out var items))
            PlaceMonsters[turn] = items = [];
        items.Add(item);
    }

    /// <summary>
    /// Null for a turn without monsters, otherwise the stored list itself and not a copy.
    /// </summary>
    public List<MonsterSpawnItem>? GetThisTurnMonsterSpawn(int turn) => PlaceMonsters.GetValueOrDefault(turn);

    public void Clear() => PlaceMonsters.Clear();
}
