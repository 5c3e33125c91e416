namespace Orvel.Playtest;

/// <summary>
/// Buys every level of the camp that can be paid for, and watches the camp's red dots light and clear. The ladder itself
/// scrolls to each level in turn.
/// </summary>
public sealed class CampErrand : IErrand
{
    public int FuncId => (int)FuncIds.OpenTraining;

    private static TrainingCampManager Camp => TrainingCampManager.Instance;

    // Crystals buy nothing else, so none are ever being saved up.
    public bool IsDue(Purse purse) => Camp.CanPlusBlueLv() || Camp.CanPlusRedLv();

    private static bool WatchesDot => IsTaught && Dots.AreInSight(RedDotCheckEnum.CheckCampTraining);

    // The dot waits for the camp's lesson.
    private static bool IsTaught => GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormTrainingGuide);

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        if (WatchesDot)
            yield return game.ExpectDot(RedDotCheckEnum.CheckCampTraining, lit: true);
        while (IsDue(purse))
        {
            var (isBlue, levels) = (Camp.CanPlusBlueLv(), Camp._blueLv + Camp._redLv);
            game.Train(isBlue ? TrainingCategory.Blue : TrainingCategory.Red);
            if (Camp._blueLv + Camp._redLv == levels)
                throw new InvalidOperationException("The camp did not sell a level that could be paid for.");
            yield return isBlue ? "raise the blue ladder" : "raise the red ladder";
        }
        if (WatchesDot)
            yield return game.ExpectDot(RedDotCheckEnum.CheckCampTraining, lit: false);
    }
}
