using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The loading, message and settings forms.</summary>
internal sealed class SystemFormExhibits : IFormExhibits
{
    private const int Title = 40505;
    private const int Question = 40506;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost game) =>
        [
            Of<FormLoading>(_ => MainEntry.Data.Dispatch(SysDataMgr.EventName.LoadingSceneUpdate, 0.62f)),
            Of<FormCircle>(),
            Of<FormSetting>(_ => game.Tap<FormSetting>("Vibration/Switch")),
            Of<FormLanguage>(),
            Of<FormDialog>(form =>
                form.SetUI(Question.GetLocalizedString(), Title.GetLocalizedString(), DialogFormType.Affirm, null, null)
            ),
            new($"{nameof(FormDialog)}-fee", () => GiveFeeBack(game), () => GameEntry.UI.Release(nameof(FormDialog))),
            new($"{nameof(FormDialog)}-defeat", () => TellDefeat(game), () => GameEntry.UI.Release(nameof(FormDialog))),
            Of<FormChoosenTips>(_ => UIExtension.ShowTipsWitchYesOrNo(null, null)),
            Of<FormTips>(_ => ShowEveryTip()),
            new(
                nameof(FormSceneTransition),
                () => DrawCurtain(game),
                () => GameEntry.UI.Release(nameof(FormSceneTransition))
            )
            {
                Seconds = 0.5f,
            },
        ];

    // The box of a start after a game that ended inside a dungeon.
    private static void GiveFeeBack(HeadlessHost game)
    {
        const int Meat = 3;
        const int Fee = 5;
        DungeonFee.Hold(new(Meat, Fee));
        DungeonFee.GiveBackUnfinished();
        game.StepUntil(() => Hand.Shown<FormDialog>() != null);
    }

    // The box of a run lost on the last stage of the first floor.
    private static void TellDefeat(HeadlessHost game)
    {
        const int FirstFloorName = 44531;
        const int Meat = 3;
        const int Fee = 5;
        DungeonDefeat.Tell(new(FirstFloorName, 1, 2, 2, new(Meat, Fee)));
        game.StepUntil(() => Hand.Shown<FormDialog>() != null);
    }

    private static void DrawCurtain(HeadlessHost game)
    {
        // The first request may only open the form.
        FormSceneTransition.DoSceneTransition(1);
        FormSceneTransition.DoSceneTransition(1);
        game.StepSeconds(1);
        FormSceneTransition.CancelSceneTransition(1);
    }

    // Each kind with a text of its own kind, as the game shows them: a place's name, a question, a piece made.
    private static void ShowEveryTip()
    {
        const int SafePlace = 1;
        UIExtension.ShowMapTips(SafePlace);
        UIExtension.ShowCommonTips(Question);
        var piece = GameEntry.DataTable.Sys_ItemIdDBModel.GetList().First(IsEquipment);
        UIExtension.ShowCommonTips(FormTips.FormTipsType.Equips, piece.Ref_Title, piece.Id, 1);
        foreach (var item in GameEntry.DataTable.Sys_ItemIdDBModel.GetList().Where(item => item.GetTips > 0).Take(3))
            UIExtension.ShowItemTips(item.Id, 12);
    }

    private static bool IsEquipment(Sys_ItemIdEntity item) => ItemDefine.TypeOf(item.Id) == ItemDefine.ItemType.Equip;
}
