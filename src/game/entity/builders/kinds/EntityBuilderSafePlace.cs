/*
 * Spawns a pooled holder, wraps it in an ActorBase and adds the component that is initialised from
 * the request as the zone.
 */
namespace Orvel;

/// <summary>Builds the zone of a safe place.</summary>
public class EntityBuilderSafePlace : EntityBuilderCreature
{
    private const int HolderPrefabId = 31;

    protected override ICreateWillRender CreateWillRender(CreateRenderData request)
    {
        var holder =
            GameEntry.Pool.GameObjectPool.Spawn(HolderPrefabId)
            ?? throw new InvalidOperationException("The safe place's template did not load.");
        // A pooled holder may still carry this component from an earlier use, so it is added only
        // when absent.
        holder.Object.GetOrAdd<ActorRender>();
        holder.Object.SetParent(request.parent);
        return new ActorBase(request.ConfigID, request.Uid, CreateType.SafePlace, holder);
    }

    protected override void BuildFeatures(CreateRenderData request) =>
        Entity.AddComponent<ECompPointInSafePlace>().Init(request);
}
