using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The training camp, the trade form and the bag.</summary>
internal sealed class CampFormExhibits : IFormExhibits
{
    private const int ExperienceOfLevel3 = 60;

    // The starter kit, and loot of several qualities.
    private static readonly int[] s_Gear = [34500, 34531, 34533, 34623, 34643, 34603];

    private static TrainingCampManager Camp => TrainingCampManager.Instance;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost game)
    {
        Stock();
        yield return Of<FormTrainingCamp>(_ => game.StepSeconds(1), variant: "new");
        while (Camp._blueLv < 7 && Camp.BluePlusOne()) { }
        Camp.RedPlusOne();
        yield return Of<FormTrainingCamp>(_ => game.StepSeconds(1));

        // A crystal that comes while the camp is open is named clear of the buttons that spend it.
        yield return Of<FormTrainingCamp>(
            _ =>
            {
                game.StepSeconds(1);
                UIExtension.ShowItemTips((int)ItemDefine.ItemUpdateType.RedCrystal, 1);
            },
            variant: "tip"
        );
        yield return PopUp(game, TrainingCategory.Blue, 8, "next");
        yield return PopUp(game, TrainingCategory.Blue, 7, "done");
        yield return PopUp(game, TrainingCategory.Blue, 9, "locked");
        yield return PopUp(game, TrainingCategory.Red, 2, "red");

        // Two red levels on, for more crystals than the bag holds: the tip says where they come from.
        yield return PopUp(game, TrainingCategory.Red, 4, "red-locked");
        yield return Of<FormTrade>();
        yield return Of<FormTrade>(_ => game.Tap(game.Orders()[0].BtnTrade.Object), variant: "selling") with
        {
            Seconds = 0,
        };
        yield return Of<FormBag>(bag =>
        {
            game.StepSeconds(1);
            game.Tap(bag.Slots()[3].Object);
        });
        // The Stardust's tip says where it is spent, as no counter of the top bar shows it.
        yield return Of<FormBag>(
            bag =>
            {
                game.StepSeconds(1);
                game.Tap(bag.Slots()[6].Object);
            },
            variant: "stardust"
        );
        yield return Of<FormBag>(_ => game.Tap<FormBag>("Tabs/Equipment"), variant: "equipment");
    }

    private static void Stock()
    {
        // Silently, so that no level-up or tip covers the forms.
        var items = GameEntry.ItemFactory;
        items.SaveDrops(
            new()
            {
                [1] = 1260,
                [2] = 85,
                [3] = 34,
                [4] = 46,
                [5] = 95,
                [6] = 58,
                [16] = 12,
                [17] = 2,
                [18] = 3,
            }
        );
        items.SaveResourceItem(ItemDefine.ExperienceId, ExperienceOfLevel3, isAdd: true);
        items.Init();
        ItemTools.AddDropEvent(s_Gear);
    }

    private static Exhibit PopUp(HeadlessHost game, TrainingCategory track, int level, string variant) =>
        new(
            $"{nameof(FormTrainingCamp_pop)}-{variant}",
            () =>
            {
                GameEntry.UI.OpenUIForm<FormTrainingCamp>();
                game.TapCampLevel(track, level);
            },
            () =>
            {
                GameEntry.UI.Release(nameof(FormTrainingCamp_pop));
                GameEntry.UI.Release(nameof(FormTrainingCamp));
            }
        );
}
