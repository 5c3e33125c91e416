namespace Orvel;

/// <summary>Builds a cut-scene's actor, whose configuration id is its template.</summary>
public class EntityBuilderMovieActor : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateMovieActor(
            request.ConfigID,
            request.Uid,
            CreateType.MovieActor,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent
        );
}
