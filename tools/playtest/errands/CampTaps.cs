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

    /// <summary>
    /// Opens the pop-up of a level once the ladder stands still, scrolling the ladder to it first when it is out of
    /// sight: to the top, and then down a notch at a time.
    /// </summary>
    public static void TapCampLevel(this HeadlessHost game, TrainingCategory track, int level)
    {
        const int PerRow = FormTrainingCampCellView.BlueLevelsPerRow;
        const int MostNotches = 60;
        var path =
            track == TrainingCategory.Blue
                ? $"Lv {(level - 1) / PerRow + 1}/Blue{(level - 1) % PerRow + 1}/Body"
                : $"Lv {Camp.GetRedLvData(level)!.PlayerLv}/Red/Body";
        for (var notch = 0; notch < MostNotches; notch++)
        {
            game.StepUntil(() => Hand.Shown<FormTrainingCamp>() is { IsAnimating.Value: false });
            var form = Hand.Shown<FormTrainingCamp>()!;
            var view = UIRect.Of(form.Part("View"));
            var item = form.Object.GetAllInChildren<UIRect>().Find(rect => rect.Object.Path.EndsWith("/" + path));
            if (item != null && view.ContainsScreenPoint(item.WorldCenter.XY()))
            {
                game.Tap<FormTrainingCamp>(path);
                return;
            }
            game.Scroll(view.WorldCenter.XY(), notch == 0 ? MostNotches : -1);
            game.StepSeconds(0.2f);
        }
        throw new InvalidOperationException($"The camp shows no {path}.");
    }
}
