/*
 * Plays a box's birth and idle animations, pays out its drop when opened, and removes the entity
 * after a delay. OpenBox claims and retires the box at once but leaves the entity standing;
 * RemoveEntity or OnFinish takes it away through Leave.
 */
namespace Orvel;

/// <summary>A box that opens, drops its treasure and goes.</summary>
public class ECompTreasureBox : EntityComp
{
    private const float LingerSeconds = 5f;
    private const float LingerAfterMissionSeconds = 1f;

    private IDisposable? m_Birth;
    private bool m_IsLeaving;

    /// <summary>Stays false for a box that a mission opens.</summary>
    public bool IsOpen { get; private set; }

    private Sys_TreasureBoxEntity Row => GameEntry.DataTable.Sys_TreasureBoxDBModel[Entity.ConfigID];

    public override void OnEntityStart()
    {
        var (render, name) = (Entity.Require<ECompRender>(), Row.Name);
        m_Birth = Scheduler.After(
            0f,
            () => render.PlayAnim(name + "_birth", false, () => render.PlayAnim(name + "_idle", isLoop: true))
        );
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.TREASUREBOX_ID, Entity.ConfigID);
        GameEntry.AnalyticsMgr.ReportEvent(Sys_ReportEventDataEnum_2.TREASUREBOX_SPAWN);
    }

    public override void OnCompDestroy() => m_Birth?.Dispose();

    public void OpenBox()
    {
        if (IsOpen)
            return;
        // Set before the drop, so that a call coming back here during GetDrop cannot pay out
        // twice.
        IsOpen = true;
        GetDrop();
        PlayOpenAnim();
    }

    public void GetDrop()
    {
        ItemTools.AddBoxDropAndName(Row.ItemDropEventId, Entity.GetPosition());
        WorldTool.ClaimMapTreasureBox(Entity);

        // At once, or a box whose show is broken off would be built again with its treasure.
        Entity.RetireUnit();
    }

    public void PlayOpenAnim()
    {
        // A birth still waiting in the scheduler would otherwise start over the disappear
        // animation.
        m_Birth?.Dispose();
        GameEntry.Audio.PlayAudio(AudioName.OpenTresureBox);
        Entity.Require<ECompRender>().PlayAnim(Row.Name + "_disappear");
    }

    public void RemoveEntity() => Leave(LingerSeconds);

    public void OnFinish() => Leave(LingerAfterMissionSeconds);

    private void Leave(float delay)
    {
        // The first caller fixes the delay: once RemoveEntity has started the 5 seconds, a later
        // OnFinish does not shorten them to 1.
        if (m_IsLeaving)
            return;
        m_IsLeaving = true;
        // Covers a box that leaves without having gone through GetDrop.
        Entity.RetireUnit();
        Entity.RemoveSelf(null, delay);
    }
}
