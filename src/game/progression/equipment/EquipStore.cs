namespace Orvel;

/// <summary>Makes equipment over time.</summary>
public class EquipStore : Singleton<EquipStore>
{
    // PENDING: the store.
}
