namespace Orvel;

/// <summary>Answers the end of the skill with which a mission's character lifts a whole area of cloud.</summary>
public abstract class CloudAreaCtrl : Behaviour
{
    [Authored]
    public int MissionId;

    public void OnUnlockAreaNpcSkillEnd(object? payload)
    {
        if (payload is int missionId && missionId == MissionId)
            Lift();
    }

    protected abstract void Lift();

    protected override void OnEnabled() =>
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.UnlockAreaNpcSkillEnd, OnUnlockAreaNpcSkillEnd);

    protected override void OnDisabled() =>
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.UnlockAreaNpcSkillEnd, OnUnlockAreaNpcSkillEnd);
}

/// <summary>Takes away the cloud that its object draws, and whatever there blocks the way.</summary>
public class CloudCtrl : CloudAreaCtrl
{
    protected override void Lift()
    {
        foreach (var part in Object.Behaviours.Where(part => part is HexMap or Collider or WalkObstacle))
            part.Enabled = false;
    }
}
