using R3;
using Tip = Game.OrvelScript.UI.CellView.FormBagRowCellView.BagItemCellViewData;

namespace Orvel;

// The pop-ups for items that the player gets for the first time, shown one by one between tasks.
public partial class GuideManager
{
    private const float TipDelay = 1.5f;

    private readonly List<Tip> tipList = [];
    private bool m_IsTipUnderWay;

    // The items whose card waits and has taken the line of the gain it shows: the card names that gain's count alone,
    // so a later gain of the item before it comes has its own line.
    private readonly HashSet<int> m_LineTaken = [];

    /// <summary>True from the delay before the first tip until the last has closed.</summary>
    public ReactiveProperty<bool> IsShowingTips { get; } = new();

    public void AddTip(int uid, int itemConfigId, int num)
    {
        if (Records.IsCustomGuideDidPlay(itemConfigId) || tipList.Exists(tip => tip.Id == itemConfigId))
            return;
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
    /// Whether this gain of the item is told by its first-find card, which then takes it: the one that a waiting card
    /// shows, or stardust's first, whose gain queues its card as it lands. A drop queues its cards before its finds are
    /// told; what comes another way has no card, and its line is not kept back for one.
    /// </summary>
    public bool PresentsFirstFind(int itemConfigId)
    {
        var carded =
            tipList.Exists(tip => tip.Id == itemConfigId)
            || (itemConfigId == EnchantData.PointItemId && !Records.IsCustomGuideDidPlay(itemConfigId));
        return carded && m_LineTaken.Add(itemConfigId);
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
        m_LineTaken.Remove(tip.Id);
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
        if (unread != null)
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
