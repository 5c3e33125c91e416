namespace Orvel;

/// <summary>The part of an unlock widget that shows how far a press has come.</summary>
public class TileUnitUIHead : Behaviour
{
    [Authored]
    public Image ProgressBar = null!;

    public void SetProgress(float percent) => ProgressBar.Fill = percent;
}
