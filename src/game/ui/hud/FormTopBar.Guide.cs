using R3;

namespace Orvel;

public partial class FormTopBar
{
    private IDisposable? SubscribeGuideTeleport;

    /// <summary>The tutorial of the portal button, which starts when the pub keeper is rescued.</summary>
    public static class Guide
    {
        private const int DIALOG_ID_SAVE_PUB_NPC = 405;
        private const float HollowMargin = 80f;
        private const GuideTask Task = GuideTask.FormTeleportGuide;

        public static void CheckGuide(FormTopBar form)
        {
            if (GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(Task))
                return;
            form.SubscribeGuideTeleport ??= GameEntry
                .MissionService.DialogJustFinish.Where(dialog => dialog == DIALOG_ID_SAVE_PUB_NPC)
                .Take(1)
                .Subscribe(_ => GameEntry.Guide.PlayGuideByTask(Task, null, checkHaveDone: true))
                .EndWith(form);
        }

        public static void GuideTeleport(GuideGroup runable)
        {
            var bar = GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar));
            runable.AddGuide(() => GuideUtil.ShowGuideTxt(GuideUtil.GUIDE_TEXT_Teleport1, 0, false));
            runable.AddGuide(() =>
            {
                GuideUtil.HideGuideTxt();
                if (bar.Exists())
                {
                    GuideUtil.ShowOrNextHollow(bar.btnPortal.Object.Rect, null, null, HollowMargin, HollowMargin);
                    GuideUtil.CheckAniBtnNext(bar.btnPortal, GuideUtil.HideHollow);
                }
                var analytics = GameEntry.AnalyticsMgr;
                analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.GUIDE_NAME, Task.ToString());
                analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.GUIDE_STEP_CURRENT, 1);
                analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.GUIDE_STEP_TOTAL, 1);
                analytics.ReportEvent(Sys_ReportEventDataEnum_2.GUIDE_PERFORM);
            });
        }
    }
}
