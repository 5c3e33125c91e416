namespace Orvel;

/// <summary>Steps an entity's battle actor, ahead of its other components.</summary>
public class ECompCreatureUpdate : EntityComp, IEntityCompUpdate
{
    public ICreateWillUpdate? CreaureUpdate;

    public override byte Priotity => 1;

    public void Init(ICreateWillUpdate updater) => CreaureUpdate = updater;

    public void OnCompUpdate() => CreaureUpdate?.OnUpdate();

    public override void OnCompDestroy()
    {
        (CreaureUpdate as Creature)?.OnDeSpawn();
        CreaureUpdate = null;
    }
}
