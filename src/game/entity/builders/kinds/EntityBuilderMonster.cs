namespace Orvel;

/// <summary>Builds a monster, which never comes back itself: its unit gets a new one.</summary>
public class EntityBuilderMonster : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) => CreateCreature(request);

    protected override void BuildFeatures(CreateRenderData request)
    {
        var life = Entity.AddComponent<ECompLife>();
        var monster = Entity.AddComponent<ECompMonster>();
        life.OnDeadStart = monster.OnDeadStart;
        life.OnLiveStart = monster.OnLiveStart;
        Entity.OnCreateEvent += static (entity, _) => entity.Reset();
    }
}
