namespace Orvel.Playtest;

/// <summary>What a player does in the open training camp.</summary>
public static class CampTaps
{
    private static TrainingCampManager Camp => TrainingCampManager.Instance;

    /// <summary>Taps the next level of a track, which must be in sight, and then its price.</summary>
    public static void Train(this HeadlessHost game, TrainingCategory track)
    {
        game.TapCampLevel(track, 1 + (track == TrainingCategory.Blue ? Camp._blueLv : Camp._redLv));
        game.Tap<FormTrainingCamp_pop>("Train");
    }

    /// <summary>Opens the pop-up of a level that is in sight once the ladder stands still.</summary>
    public static void TapCampLevel(this HeadlessHost game, TrainingCategory track, int level)
    {
        const int PerRow = FormTrainingCampCellView.BlueLevelsPerRow;
        game.StepUntil(() => Hand.Shown<FormTrainingCamp>() is { IsAnimating.Value: false });
        game.Tap<FormTrainingCamp>(
            track == TrainingCategory.Blue
                ? $"Lv {(level - 1) / PerRow + 1}/Blue{(level - 1) % PerRow + 1}/Body"
                : $"Lv {Camp.GetRedLvData(level)!.PlayerLv}/Red/Body"
        );
    }
}
