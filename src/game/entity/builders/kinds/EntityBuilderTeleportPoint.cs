/*
 * Makes the teleport's actor, then joins an ECompTeleportPoint to a big interaction: starting the
 * interaction runs the point's StartTeleport, and leaving it untaken shows a tip. Starting the
 * entity resets it, and that reset switches its game object on.
 */
namespace Orvel;

/// <summary>Builds one end of the portable teleport.</summary>
public class EntityBuilderTeleportPoint : EntityBuilderCreature
{
    private const int WalkedOffTip = 116;

    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateTeleport(
            request.ConfigID,
            request.Uid,
            CreateType.TeleportPoint,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent
        );

    protected override void BuildFeatures(CreateRenderData request)
    {
        var point = Entity.AddComponent<ECompTeleportPoint>();
        point.Init(request);
        var interaction = Entity.AddComponent<ECompRoleInteractBig>();
        interaction.AsksForIntent = true;
        interaction.RegInteractStart(point.StartTeleport);
        GameInteractLogic.RefuseNearEnemies(interaction);
        interaction.LeftUntaken = static () => UIExtension.ShowCommonTips(WalkedOffTip);
        // Undoes any earlier hiding of the object; an entity without one is passed over.
        Entity.RegReset(static entity => entity.GetGameObj()?.SetActive(true));
        Entity.RegStart(static entity => entity.Reset());
    }
}
