namespace Orvel;

/// <summary>Gives an effect's object the way to the render beside it.</summary>
public class ActorEffectCompoent : Behaviour
{
    private ActorRender? refRender;

    public ActorRender? RefRender => refRender ??= Object.Get<ActorRender>();
}
