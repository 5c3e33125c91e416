/*
 * Draws one level row from its Data and moves a light across it if the level is reached.
 * RefreshCellView doesn't run by itself: whoever sets Data calls it afterwards. The light's
 * position is static, so rows share one sweep.
 */
namespace Orvel;

/// <summary>One level in a hero's list of upgrades. A light sweeps over those that are reached.</summary>
public class HeroUpgradeCellView : ListCell
{
    private const float SweepSpeed = 2000;
    private const float SweepReach = 600;

    // Shared, so that the lights of all rows sweep in step.
    private static float rightNum;
    private static int TimeFrameCount;

    [Authored]
    private Label _level = null!;

    [Authored]
    private Label _desc = null!;

    [Authored]
    private SceneObject _checkMark = null!;

    [Authored]
    private SceneObject _lock = null!;

    [Authored]
    private SceneObject _cover = null!;

    [Authored]
    private SceneObject _sliderLightWhenActive = null!;

    [Authored]
    private Color ColorUnlock = Color.White;

    [Authored]
    private Color ColorLock = Color.White;

    public HeroUpgradeCellViewData? Data { get; set; }

    public override void RefreshCellView()
    {
        // A row without data keeps what it last showed.
        if (Data == null)
            return;
        _level.Text = $"{Data.Level}";
        _desc.Text = Data.Desc;
        _desc.Color = Data.UnLocked ? ColorUnlock : ColorLock;
        _checkMark.SetActive(Data.UnLocked);
        _cover.SetActive(Data.UnLocked);
        _sliderLightWhenActive.SetActive(Data.UnLocked);
        _lock.SetActive(!Data.UnLocked);
    }

    protected override void OnStep()
    {
        if (!_sliderLightWhenActive.ActiveSelf)
            return;
        // Only the first lit row to step in a frame advances the light; the rest just take the
        // position. Without this check, five lit rows would move it five times as fast.
        if (TimeFrameCount < Clock.Frame)
        {
            TimeFrameCount = Clock.Frame;
            rightNum += Clock.Delta * SweepSpeed;
            // From -600 to 600 at 2000 a second takes 0.6 seconds; a frame of 0.02 seconds moves
            // it by 40.
            if (rightNum > SweepReach)
                rightNum = -SweepReach;
        }
        _sliderLightWhenActive.LocalPosition = new(rightNum, 0, 0);
    }

    public class HeroUpgradeCellViewData
    {
        public int Level { get; init; }
        public bool UnLocked { get; set; }
        public string Desc { get; set; } = "";
    }
}
