using R3;

namespace Game.OrvelScript.UI.CellView;

/// <summary>A product in the making, which counts down until it is ready.</summary>
public class EquipStoreProductMakingSlot : FormEquipStoreProductSlot
{
    private const string MakingState = "EquipSlot_brith";
    private const string ReadyState = "EquipSlot_complete";

    [Authored]
    public Label Countdown = null!;

    [Authored]
    public Slider Progress = null!;

    private long? m_ShownSeconds;

    /// <summary>Takes the product when its time is up, once after each refresh.</summary>
    public ReactiveProperty<EquipStoreProductCellData?> FinishCountdown { get; } = new();

    public override void RefreshCellView()
    {
        FinishCountdown.Value = null;
        base.RefreshCellView();
        UpadteCountdown();
    }

    protected override void OnStep() => UpadteCountdown();

    private void UpadteCountdown()
    {
        if (Row is not { } row)
            return;
        var left = EquipProduct.TimeLeft(row, ViewData!.CreateTime);
        // The tutorial's product is ready before its time.
        var isReady = left <= TimeSpan.Zero || EquipStore.Instance.FindProduct(ViewData.UID) is { IsDone: true };
        long? seconds = isReady ? null : (long)left.TotalSeconds;
        if (seconds != m_ShownSeconds)
            Countdown.Text = isReady ? "" : $"{left.Hours:D2}:{left.Minutes:D2}:{left.Seconds:D2}";
        m_ShownSeconds = seconds;
        Progress.Value = isReady ? 1 : 1 - (float)left.TotalSeconds / row.WaitingTime;
        UIExtension.PlayAnimator(Object, isReady ? ReadyState : MakingState);
        if (isReady)
            FinishCountdown.Value = ViewData;
    }
}
