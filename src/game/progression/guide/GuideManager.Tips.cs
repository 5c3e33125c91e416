using R3;
using Tip = Game.OrvelScript.UI.CellView.FormBagRowCellView.BagItemCellViewData;

namespace Orvel;

// The pop-ups for items that the player gets for the first time, shown one by one between tasks.
public partial class GuideManager
{
    private const float TipDelay = 1.5f;

    private readonly List<Tip> tipList = [];
    private bool m_IsTipUnderWay;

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

    public void ShowNextTipsIfNeeded()
    {
        if (tipList.Count == 0 || m_IsTipUnderWay)
            return;
        m_IsTipUnderWay = true;
        IsShowingTips.Value = true;
        RefreshPause();
        // In its turn among the pop-ups, which also keeps it off a cut-scene, whose dialog its tap would take, and
        // after the lines that name the find and what came with it.
        Scheduler.After(TipDelay, () => GameEntry.UI.PopUps.Show(ShowOldestTip, afterLines: true));
    }

    private void ShowOldestTip()
    {
        var tip = tipList[0];
        tipList.RemoveAt(0);
        Records.FinishCustomGuide(tip.Id);
        var form = UIExtension.Shown<FormFirstGet>()!;
        form.SetData(tip);

        // A form that is swept away with its scene never says that it closed.
        form.IsShowing.Where(showing => !showing)
            .Select(_ => Unit.Default)
            .Merge(GuideUtil.Vanishing(form.Object))
            .Take(1)
            .Subscribe(_ => OnTipClosed());
    }

    private void OnTipClosed()
    {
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
