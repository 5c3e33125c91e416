namespace Orvel.Playtest;

/// <summary>Buys every level of the camp that can be paid for. The ladder itself scrolls to each in turn.</summary>
public sealed class CampErrand : IErrand
{
    public int FuncId => (int)FuncIds.OpenTraining;

    private static TrainingCampManager Camp => TrainingCampManager.Instance;

    // Crystals buy nothing else, so none are ever being saved up.
    public bool IsDue(Purse purse) => Camp.CanPlusBlueLv() || Camp.CanPlusRedLv();

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        while (IsDue(purse))
        {
            var (isBlue, levels) = (Camp.CanPlusBlueLv(), Camp._blueLv + Camp._redLv);
            game.Train(isBlue ? TrainingCategory.Blue : TrainingCategory.Red);
            if (Camp._blueLv + Camp._redLv == levels)
                throw new InvalidOperationException("The camp did not sell a level that could be paid for.");
            yield return isBlue ? "raise the blue ladder" : "raise the red ladder";
        }
    }
}
