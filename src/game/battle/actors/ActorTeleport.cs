namespace Game.Battle.Actor;

/// <summary>The actor of a teleport point.</summary>
public class ActorTeleport(int uid, PoolObj linkedObj) : ActorBase(0, uid, CreateType.TeleportPoint, linkedObj)
{
    public override void OnColor(int id) { }
}
