namespace Orvel;

/// <summary>A summoned creature's owner and end.</summary>
public class ECompSummon : EntityComp
{
    /// <summary>The uid of the creature that summoned it.</summary>
    public int ParentID { get; set; }

    public void OnDeadStart() => EntityMgr.Instance.HandleEntityDeadRecycle(Entity);

    public override void OnCompDestroy() => SkillService.ForceStopSKill(Entity.Uid);
}
