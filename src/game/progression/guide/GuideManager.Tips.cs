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
        if (ItemTools.Give > 0)
            m_WithClaim.Add(itemConfigId);
        m_FoundIn[itemConfigId] = ItemTools.LatestCause;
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
    /// Notes the first of a kind to come, by whatever way it came: a lesson's red crystal, given and spent, was followed
    /// by its first-find card at the next claim that brought more.
    /// </summary>
    public void NoteFound(int itemConfigId)
    {
        if (
            RoleEquipService.HasFirstFindCard(itemConfigId)
            && !Records.IsCustomGuideDidPlay(itemConfigId)
            && !tipList.Exists(tip => tip.Id == itemConfigId)
        )
            Records.FinishCustomGuide(itemConfigId);
    }

    public void ShowNextTipsIfNeeded()
    {
        if (tipList.Count == 0 || m_IsTipUnderWay)
            return;
        m_IsTipUnderWay = true;
        IsShowingTips.Value = true;
        RefreshPause();
        // In its turn among the pop-ups, which also keeps it off a cut-scene, whose dialog its tap would take. A claim's
        // find comes at once, the claim's lines behind it, and the next of that claim on the tap that sends it away:
        // come two seconds later by itself, it took the keys of a player who had walked on. A find of the world comes
        // after the lines that name it and what came with it, as its icons land a while after it fell.
        if (m_WithClaim.Contains(tipList[0].Id))
            GameEntry.UI.PopUps.Show(ShowOldestTip, holdsLines: true);
        else
        {
            // The drop it came in, as it was found: taken when its card is asked for, a second and a half on, it was the
            // latest kill's of a fight, and the card waited for every flight and line of that fight, to come after the
            // claim ten seconds on.
            var foundIn = m_FoundIn.GetValueOrDefault(tipList[0].Id);
            Scheduler.After(TipDelay, () => GameEntry.UI.PopUps.Show(ShowOldestTip, afterLines: true, cause: foundIn));
        }
    }

    // The finds waiting for a card that a claim gave, which come at once.
    private readonly HashSet<int> m_WithClaim = [];

    // The drop of the world that each find waiting for a card came in (ItemTools.LatestCause as it was found).
    private readonly Dictionary<int, int> m_FoundIn = [];

    private void ShowOldestTip()
    {
        var tip = tipList[0];
        tipList.RemoveAt(0);
        m_WithClaim.Remove(tip.Id);
        m_FoundIn.Remove(tip.Id);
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
