using Newtonsoft.Json.Linq;
using R3;

namespace Game.ItemModule;

/// <summary>
/// Keeps the last level whose card has been read, with the record, so that no level goes by without its card: one gained
/// just before a quit, with its card still waiting its turn or its experience still flying in, has its card once the
/// world is entered on the next start.
/// </summary>
public class LevelCards : Singleton<LevelCards>, NetDataManager.ISaveNetDataLogic
{
    private const string SectionKey = "level_card";

    // 0 while the record has told nothing yet: a save from before this was kept owes no card.
    private int m_Shown;
    private int m_Queued;
    private bool m_Dirty;

    public void Init()
    {
        var netData = NetDataManager.Instance;
        netData.DataHolders.Add(this);
        netData.IsDataReady.Where(ready => ready).Subscribe(_ => Recovery(netData.GameNetworkData.Value));
    }

    /// <summary>
    /// Queues the cards owed once the first world is entered, when the level is known and the cards have a world to
    /// stand over; after what the start itself has to tell, as a save mended from a copy, which is asked for first.
    /// </summary>
    public void ShowOwedOnEntering() =>
        WorldManager.Instance.IsEnterFinished.Where(entered => entered).Take(1).Subscribe(_ => CatchUp());

    /// <summary>Notes a level whose card waits its turn, so that the start's catch-up does not queue it again.</summary>
    public void Queued(int level) => m_Queued = Math.Max(m_Queued, level);

    /// <summary>Notes a level whose card has been up long enough to be read.</summary>
    public void Shown(int level)
    {
        if (level <= m_Shown)
            return;
        m_Shown = level;
        Sync();
    }

    public void OnWriteNetData(ref JObject netData)
    {
        if (!m_Dirty)
            return;
        netData[SectionKey] = m_Shown;
        m_Dirty = false;
    }

    private void Recovery(JObject? record) => m_Shown = (int?)record?[SectionKey] ?? 0;

    private void CatchUp()
    {
        var level = ItemTools.GetLv();
        if (m_Shown == 0)
        {
            // A save kept before this record owes no card, but its leader may be a level behind all the same.
            HeroManager.UpgradeTeamLeader(level);
            Shown(level);
            return;
        }
        for (var owed = Math.Max(m_Shown, m_Queued) + 1; owed <= level; owed++)
            GameEntry.ItemFactory.SingleDataModel.CelebrateLevel(owed);
    }

    private void Sync()
    {
        m_Dirty = true;
        NetDataManager.Instance.MarkRefreshData();
    }
}
