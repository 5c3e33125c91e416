using R3;
using Tip = Game.OrvelScript.UI.CellView.FormBagRowCellView.BagItemCellViewData;

namespace Orvel;

// The pop-ups for items that the player gets for the first time, shown one by one between tasks.
public partial class GuideManager
{
    private const float TipDelay = 1.5f;

    private readonly List<Tip> tipList = [];
    private bool m_IsTipUnderWay;

    // The items whose card was queued by a gain still to be told: the card names that gain, and its count alone, so
    // that gain's line is taken by it whenever it lands, before or after the card has come up, as a drop's icons may
    // still fly when the card opens. A later gain of the item has its own line.
    private readonly HashSet<int> m_LineOwed = [];

    // Stardust whose line its card took before the gain queued the card.
    private readonly HashSet<int> m_LineTaken = [];

    /// <summary>True from the delay before the first tip until the last has closed.</summary>
    public ReactiveProperty<bool> IsShowingTips { get; } = new();

    public void AddTip(int uid, int itemConfigId, int num)
    {
        if (Records.IsCustomGuideDidPlay(itemConfigId) || tipList.Exists(tip => tip.Id == itemConfigId))
            return;
        if (!m_LineTaken.Remove(itemConfigId))
            m_LineOwed.Add(itemConfigId);
        tipList.Add(
            new()
            {
                Uid = uid,
                Id = itemConfigId,
                Num = num,
            }
        );
        if (!IsPlaying)
            ShowNextTipsIfNeeded();
    }

    /// <summary>
    /// Whether this gain of the item is told by its first-find card, which then takes it: the one that queued the card,
    /// or stardust's first, whose gain queues its card as it lands. A drop queues its cards before its finds are told;
    /// what comes another way has no card, and its line is not kept back for one.
    /// </summary>
    public bool PresentsFirstFind(int itemConfigId)
    {
        if (m_LineOwed.Remove(itemConfigId))
            return true;
        return itemConfigId == EnchantData.PointItemId
            && !Records.IsCustomGuideDidPlay(itemConfigId)
            && !tipList.Exists(tip => tip.Id == itemConfigId)
            && m_LineTaken.Add(itemConfigId);
    }

    public void ShowNextTipsIfNeeded()
    {
        if (tipList.Count == 0 || m_IsTipUnderWay)
            return;
        m_IsTipUnderWay = true;
        IsShowingTips.Value = true;
        RefreshPause();
        // In its turn among the pop-ups, which also keeps it off a cut-scene, whose dialog its tap would take.
        Scheduler.After(TipDelay, () => GameEntry.UI.PopUps.Show(ShowOldestTip));
    }

    private void ShowOldestTip()
    {
        var tip = tipList[0];
        tipList.RemoveAt(0);
        Records.FinishCustomGuide(tip.Id);
        var form = UIExtension.Shown<FormFirstGet>()!;
        form.SetData(tip);

        // A form that is swept away with its scene never says that it closed, and went unread: its gain, whose line
        // it took, is named by a line after all, as the card is never shown again.
        form.IsShowing.Where(showing => !showing)
            .Select(_ => true)
            .Merge(GuideUtil.Vanishing(form.Object).Select(_ => false))
            .Take(1)
            .Subscribe(closed => OnTipClosed(closed ? null : tip));
    }

    private void OnTipClosed(Tip? unread)
    {
        // A gain still on its way is named by its own line as it lands.
        if (unread != null && !m_LineOwed.Remove(unread.Id))
            ItemModel.TellUnpresented(unread.Id, unread.Num);
        m_IsTipUnderWay = false;
        if (tipList.Count > 0)
        {
            ShowNextTipsIfNeeded();
            return;
        }
        IsShowingTips.Value = false;
        RefreshPause();
    }
}
