using R3;

namespace Orvel;

public partial class FormTopBar
{
    private IDisposable? SubscribeGuideTeleport;

    /// <summary>The tutorial of the portal button, which starts when the pub keeper is rescued.</summary>
    public static class Guide
    {
        /// <summary>The dialog after which the portal is taught.</summary>
        public const int DIALOG_ID_SAVE_PUB_NPC = 405;
        private const GuideTask Task = GuideTask.FormTeleportGuide;

        public static void CheckGuide(FormTopBar form)
        {
            if (GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(Task))
                return;
            form.SubscribeGuideTeleport ??= GameEntry
                .MissionService.DialogJustFinish.Where(dialog => dialog == DIALOG_ID_SAVE_PUB_NPC)
                .Take(1)
                .Subscribe(_ => GameEntry.Instance.StartRoutine(PlayOncePortalWorks(form)))
                .EndWith(form);
        }

        // The lesson points at the portal button, which does nothing inside a safe place, where the keeper is freed:
        // it waits for the button to work, or it would point at a dead button until it gave up.
        private static IEnumerator PlayOncePortalWorks(FormTopBar form)
        {
            yield return Wait.Until(() =>
                form.btnPortal is { Object.IsActive: true } portal && portal.GetButton().Interactable
            );
            GameEntry.Guide.PlayGuideByTask(Task, null, checkHaveDone: true);
        }

        // Said by the same guide as the other lessons: a line with nobody beside it reads as a fault.
        public static void GuideTeleport(GuideGroup runable) =>
            new GuideScript(runable)
                .PassedOverWhen(GameEntry.NetData.MapDataMgr.HasOpenedPortal)
                .Text(GuideUtil.GUIDE_TEXT_Teleport1, GuideManager.GuideIcon_General)
                .ClickOnTopBar(bar => bar.btnPortal);
    }
}
