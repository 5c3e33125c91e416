/*
 * Marks a monster as just born for half a second after each birth, and at death announces it
 * before giving the entity up for recycling.
 */
namespace Orvel;

/// <summary>A monster's birth and death.</summary>
public class ECompMonster : EntityComp
{
    private const float JustBornSeconds = 0.5f;

    private IDisposable? m_GrowingUp;

    /// <summary>Nobody sees or targets a monster while it is still appearing.</summary>
    public bool IsJustBorn { get; private set; }

    public void OnLiveStart()
    {
        Entity.GetWillRender()?.OnReBorn();
        IsJustBorn = true;
        // A second birth restarts the wait: born at 0 s and again at 0.3 s, the flag clears at 0.8
        // s, not 0.5 s.
        m_GrowingUp?.Dispose();
        m_GrowingUp = Scheduler.After(JustBornSeconds, () => IsJustBorn = false);
    }

    public void OnDeadStart()
    {
        WorldTool.NotifyMonsterDead(Entity.Uid);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.MonsterDie, Entity.Uid);
        Entity.ReportRoleDead("EntityMonster/OnMonsterDeadStart");
        // Last, because the calls above still need the entity's uid.
        EntityMgr.Instance.HandleEntityDeadRecycle(Entity);
    }

    public override void OnCompReset() => Entity.AgentSetAreaMask(TeamManager.Instance.CurAreaMask);

    public override void OnCompDestroy()
    {
        m_GrowingUp?.Dispose();
        SkillService.ForceStopSKill(Entity.Uid);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.PopupFinish, Entity.Uid);
    }
}
