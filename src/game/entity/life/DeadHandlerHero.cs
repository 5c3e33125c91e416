namespace Orvel;

/// <summary>Brings back a fallen hero other than the leader.</summary>
public class DeadHandlerHero(EntityBase entity) : TimedDeadHandler(entity)
{
    private const float RebornScatter = 1f;

    public override void Start()
    {
        if (HasLivesLeft)
            ScheduleRebirth();
    }

    public Vector2 GetRebornPos() => WorldTool.GetRandomPosAround(TeamManager.Instance.LeaderPos, RebornScatter);
}
