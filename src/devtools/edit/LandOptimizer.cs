namespace Game.OrvelScript.WorldModule.Edit;

/// <summary>Counts the steps of a long pass over a map's land, for a progress bar.</summary>
public class LandOptimizer : Behaviour
{
    public float _progressTotal;
    public float _progressNow;

    public void SetProgressTotal(float value) => (_progressTotal, _progressNow) = (value, 0f);

    public void FinishStep() { }

    public void ProgressFinish() { }
}
