namespace Orvel;

/// <summary>Flies reward icons to the top bar, over every open form.</summary>
public class FormScreenReward : DropItemLayer
{
    [Authored]
    private SceneObject ScreenRewardItem = null!;

    /// <summary>From 0 to 1: how far the icons have spread before they turn for their counter.</summary>
    [Authored]
    private Curve AnimationCurveStart = null!;

    private int m_RestingOrder;

    public DropItem CreateDropItem(UIDropEnum dropType, Vector2 pos)
    {
        var icon = (DropItem)GetDropItem(dropType);
        icon.SetPos(pos);
        RefreshAnchoredPos(icon);
        return icon;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        this.Listen(CommonEventDefine.ShowScreenReward, OnShowScreenReward);
        _dictDropObj[UIDropEnum.RewardItem] = ScreenRewardItem;
        m_RestingOrder = CurrCanvas.SortingOrder;
    }

    protected override void OnLateStep() => RefreshAnchoredPos(UIDropEnum.RewardItem);

    private void OnShowScreenReward(object? userData)
    {
        // The starting point, then (item id, count) for each reward.
        var rewards = (List<Vector2>)userData!;
        CurrCanvas.SortingOrder = GameEntry.UI.UILayer.GetMaxLayer() + 1;
        foreach (var reward in rewards.Skip(1))
        {
            var flight = RewardFlyTask.SpawnTask();
            flight.SetStartPos(rewards[0]);
            flight.SetItem((int)reward.X, (int)reward.Y);
            flight.Run(CreateDropItem, AnimationCurveStart, OnFlightEnded);
        }
        GameEntry.Audio.PlayAudio(AudioName.ScreenReward);
    }

    // A reward without a counter ends early, and must not send the others' icons behind a form.
    private void OnFlightEnded()
    {
        if (InUse(UIDropEnum.RewardItem).Count == 0)
            CurrCanvas.SortingOrder = m_RestingOrder;
    }
}
