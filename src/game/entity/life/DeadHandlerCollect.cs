namespace Orvel;

/// <summary>Lets a tree or an ore grow back, and clears it away after its last death.</summary>
public class DeadHandlerCollect(EntityBase entity) : TimedDeadHandler(entity)
{
    private const float StumpLingerSeconds = 3f;

    public override void Start()
    {
        if (HasLivesLeft && RebornCheck(Entity))
            ScheduleRebirth();
        else
            OnRebornAllFinish(Entity);
    }

    public bool RebornCheck(EntityBase? entity) => entity == null || !Deaths.IsDeadMax(entity.Uid);

    public void OnRebornAllFinish(EntityBase entity) => entity.RemoveSelf(null, StumpLingerSeconds);
}
