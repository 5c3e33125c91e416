namespace Game.MapModule;

/// <summary>The base of the map's decorations that play clips by name.</summary>
public class BuildingDisplay : Behaviour
{
    protected ActorAnimCompoent _actorAnim = null!;

    public void Init()
    {
        _actorAnim = Object.Require<ActorAnimCompoent>();
        _actorAnim.InitAnim(Object.GetInChildren<Animator>());
    }

    public void PlayAnim(string name) => _actorAnim.HandlePlayAnim(name, isLoop: true);

    protected override void OnCreated() => Init();
}
