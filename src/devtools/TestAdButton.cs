namespace Orvel;

/// <summary>A button that asks for an ad and grants a test reward for it.</summary>
public class TestAdButton : Behaviour
{
    private const int RewardEventId = 30005;

    [Authored]
    public AdShowCount AdShowCount = null!;

    protected override void OnCreated() => Object.Require<Button>().Clicked += OnBtnClick;

    private static void OnAdResult(AdReason reason, bool rewarded)
    {
        if (!rewarded)
            return;
        var items = ItemTools.AddDropEvent([RewardEventId]);
        GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar))?.PlayResGotAnim(items, Vector2.Zero, false);
    }

    private void OnBtnClick() => AdModule.Instance?.CheckAndShow(AdShowCount.reason, AdShowCount.seq, OnAdResult);
}
