namespace Orvel;

/// <summary>Puts the environment's buff on an entity when it starts.</summary>
public class ECompAddBuff : EntityComp
{
    private const int EnvironmentBuffId = 10001;

    public override void OnEntityStart() => GameEntry.BuffService.AddEnvironmentBuff(Entity.Uid, EnvironmentBuffId);
}
