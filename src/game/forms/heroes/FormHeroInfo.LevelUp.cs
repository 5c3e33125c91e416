/*
 * Plays what the player sees between a level-up and the redrawn sheet. PlayLevelUp is the routine
 * that the refresh waits for: it swells the panels, sweeps a light over two places, redraws the
 * visible rows and puts the panels back. The experience bar fills in a routine of its own
 * meanwhile. UpgradeToNewIndex comes after it, and also serves refreshes without a rise.
 * PlayUpgradeTweenPart(false) doubles as the clean-up when the form is disabled.
 */
namespace Orvel;

// The show between an upgrade and the new numbers.
public partial class FormHeroInfo
{
    private const float PulseScale = 1.1f;
    private const float PulseSeconds = 0.1f;
    private const int SweepFrames = 8;
    private const int RestFrames = 5;
    /// <summary>
    /// Units per second, while the length of a sweep is counted in frames. At 60 frames per second
    /// a step is 30 units, so 8 steps carry the light from -261 to -21.
    /// </summary>
    private const float SweepSpeed = 1800;
    private const int BarFrames = 40;
    private const float BarSpeed = 10;

    // How many reached levels stay in sight above the newest.
    private const int RowsAbove = 2;

    private static readonly Vector3 s_SweepStart = new(-261, 0, 0);

    [Authored]
    private SceneObject PropPower = null!;

    [Authored]
    private SceneObject PropAtk = null!;

    [Authored]
    private SceneObject PropHealth = null!;

    [Authored]
    private Particles[] _heroUpgradeCardPart = null!;

    [Authored]
    private Particles[] _heroAttrActiveLight = null!;

    /// <summary>Holds the light that sweeps over the attack and then the health.</summary>
    [Authored]
    private SceneObject _heroUpgradeAttrLight1 = null!;

    [Authored]
    private SceneObject _heroUpgradeAttrLight2 = null!;

    [Authored]
    private SceneObject _heroUpgradeAttrStartPos1 = null!;

    [Authored]
    private SceneObject _heroUpgradeAttrStartPos2 = null!;

    [Authored]
    private TweenPlayer _heroUpgradeBgPanelAnim = null!;

    private IEnumerator PlayLevelUp()
    {
        PlayUpgradeTweenPart(true);
        foreach (var effect in _heroUpgradeCardPart)
            effect.Play();
        // Not waited for: the bar takes 40 frames and the sweeps with their rest about 21, so it
        // is still filling when the new numbers are drawn.
        StartRoutine(PlaySliderEffect());
        yield return SweepLight(_heroUpgradeAttrStartPos1);
        GameEntry.Audio.PlayAudio(AudioName.UIHeroUpgrade);
        yield return SweepLight(_heroUpgradeAttrStartPos2);
        for (var frame = 0; frame < RestFrames; frame++)
            yield return null;
        UpgradeScroller.RefreshActiveCellViews();
        PlayUpgradeTweenPart(false);
    }

    private IEnumerator SweepLight(SceneObject over)
    {
        _heroUpgradeAttrLight1.Position = over.Position;
        _heroUpgradeAttrLight2.LocalPosition = s_SweepStart;
        for (var frame = 0; frame < SweepFrames; frame++)
        {
            _heroUpgradeAttrLight2.LocalPosition += Vector3.UnitX * (Clock.Delta * SweepSpeed);
            yield return null;
        }
        _heroUpgradeAttrLight2.LocalPosition = s_SweepStart;
    }

    private IEnumerator PlaySliderEffect()
    {
        var bar = _sliderExp.Slider;
        bar.Value = 0;
        for (var frame = 0; frame < BarFrames; frame++)
        {
            bar.Value += Clock.Delta * BarSpeed;
            yield return null;
        }
        // The fill is only for show and ends at an arbitrary value; notifying again puts the bar
        // back to the hero's real experience.
        _sliderExp.ExpCurrent.ForceNotify();
    }

    private void PlayUpgradeTweenPart(bool play)
    {
        foreach (var part in (SceneObject[])[_sliderExp.Object, PropAtk, PropHealth, PropPower])
        {
            // A pulse that is still running would go on changing the scale after the reset below.
            Tweens.Kill(part);
            if (play)
                part.TweenScale(PulseScale, PulseSeconds);
            else
                part.LocalScale = Vector3.One;
        }
        if (play)
        {
            _heroUpgradeBgPanelAnim.Play();
            return;
        }
        _heroUpgradeBgPanelAnim.Stop();
        // A sweep that was cut short would leave the light halfway.
        _heroUpgradeAttrLight2.LocalPosition = s_SweepStart;
    }

    private void UpgradeToNewIndex(bool hasRisen)
    {
        // With the newest row at 7 the list jumps to row 5, which keeps two rows above it; at 2 or
        // less there is no jump. The flash waits for the jump to complete, as it needs the row's
        // live view, and is skipped if there is none.
        var target = _vm.NewestIndex;
        if (target > RowsAbove)
            UpgradeScroller.JumpToRow(target - RowsAbove, completed: FlashRow);
        else
            FlashRow();

        void FlashRow()
        {
            if (!hasRisen || UpgradeScroller.GetCellViewAtDataIndex(target)?.Object is not { } row)
                return;
            row.TweenScale(PulseScale, PulseSeconds).OnComplete(() => row.LocalScale = Vector3.One);
            foreach (var effect in _heroAttrActiveLight)
            {
                effect.Object.Position = UIRect.Of(row).WorldCenter;
                effect.Play();
            }
        }
    }
}
