namespace Orvel.Playtest;

/// <summary>Follows the tutorial as a player does, or keeps it out of the way.</summary>
public static class Tutorials
{
    /// <summary>For a test or picture of something else: no task starts, and no first-get tip pops up.</summary>
    public static void SwitchOff()
    {
        Array.Find(MainEntry.ParamsSettings.GeneralParams, param => param.Key == "ActiveGuide")!.Value = 0;
        foreach (var item in GameEntry.DataTable.Sys_ItemIdDBModel.GetList())
        {
            if (item.IsShowFirstGet || item.Id == EnchantData.PointItemId || BagMgr.IsEquip(item.Id))
                GameEntry.Data.GuideDataMgr.FinishCustomGuide(item.Id);
        }
    }

    /// <summary>A new game's world, entered and loaded, with the tutorial switched off: where a picture of another thing begins.</summary>
    public static void EnterWithoutThem(HeadlessHost host)
    {
        FirstScene.Load();
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true, TeamMgr.Camptain: not null });
        host.WaitOutLoading();
        SwitchOff();
    }

    /// <summary>What the overlay asks to have tapped now: the highlighted control, or the button of a finished text.</summary>
    public static SceneObject? Asked =>
        Hand.Shown<FormHollow>() is not { } overlay ? null
        : FormHollow.GetFullScreenBtn() is { Object.IsActive: true, Interactable: true } next ? next.Object
        : overlay.Object.GetInChildren<UIRecastImg>() is { TakesHits: true } ? FormHollow.FocusUI?.Object
        : null;
}
