/*
 * Pairs a dialogue actor with a dialogue component, which is set up from the same request once the
 * actor is in place.
 */
namespace Orvel;

/// <summary>Builds the trigger of a scene dialogue.</summary>
public class EntityBuilderDialoguePoint : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateSceneDialogue(
            request.ConfigID,
            request.Uid,
            CreateType.SceneDialogue,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent
        );

    protected override void BuildFeatures(CreateRenderData request) =>
        Entity.AddComponent<ECompDialogue>().Init(request);
}
