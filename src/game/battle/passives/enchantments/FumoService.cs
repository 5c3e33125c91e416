/*
 * Lists enchantments by creature uid. CreateCreatureFumo has to come first, since adding to an
 * unregistered creature silently does nothing.
 */
namespace Orvel;

/// <summary>A register of each creature's enchantments.</summary>
public sealed class FumoService
{
    private readonly Dictionary<int, List<FumoCfgBase>> dictFumoEntities = [];

    public void CreateCreatureFumo(int uid, List<FumoCfgNetBase> entries)
    {
        // TryAdd keeps an existing list, so a second call appends to it.
        dictFumoEntities.TryAdd(uid, []);
        entries.ForEach(entry => AddCreatureFumo(uid, entry));
    }

    public void AddCreatureFumo(int uid, FumoCfgNetBase entry) =>
        dictFumoEntities.GetValueOrDefault(uid)?.Add(new(entry.ConfigId, entry.Level));

    public void RemoveCreatureAllFumo(int uid) => dictFumoEntities.Remove(uid);

    /// <summary>
    /// The new entry is added at the end, even if the old one was not found.
    /// </summary>
    public void ReplaceCreatureFumo(int uid, FumoCfgNetBase oldEntry, FumoCfgNetBase newEntry)
    {
        if (Find(uid, oldEntry.ConfigId) is { } old)
            dictFumoEntities[uid].Remove(old);
        AddCreatureFumo(uid, newEntry);
    }

    /// <summary>
    /// False if the creature or enchantment is unknown, or the level is at its maximum.
    /// </summary>
    public bool LevelUpFumo(int uid, int configId) => Find(uid, configId)?.LevelUp() ?? false;

    private FumoCfgBase? Find(int uid, int configId) =>
        dictFumoEntities.GetValueOrDefault(uid)?.Find(fumo => fumo.CompareConfigId(configId));
}
