// PENDING: delete this file when the cloud tiles and the buffs have arrived.
namespace Orvel;

public static class EntityStandIns
{
    extension(TileMapMgr tiles)
    {
        public R3.ReactiveProperty<string?> TileJustUnlocked => new();

        public bool IsUnlock(string id) => true;
    }
    extension(BuffDataService buffs)
    {
        public void AddEnvironmentBuff(int uid, int buffId) { }
    }
}
