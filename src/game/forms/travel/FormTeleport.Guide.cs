namespace Orvel;

public partial class FormTeleport
{
    /// <summary>The three teleport tutorials, one for each showing of the form.</summary>
    public static class Guide
    {
        public const int MISSION_ID_CONSTRUCT_TELEPORT_CAMP = 2004;
        public const int MISSION_ID_CONSTRUCT_CAMP = 2005;

        private const int NoMission = 0;

        private static readonly (GuideTask Task, int Mission)[] s_Lessons =
        [
            (GuideTask.FormTeleportList, NoMission),
            (GuideTask.FormTeleportList_BackHome, MISSION_ID_CONSTRUCT_TELEPORT_CAMP),
            (GuideTask.FormTeleportList_BackBuilding2102, MISSION_ID_CONSTRUCT_CAMP),
        ];

        /// <summary>The lesson that the next showing of the form would give, if any.</summary>
        public static GuideTask DueLesson =>
            Array.Find(s_Lessons, lesson => !GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(lesson.Task))
                is var (task, mission)
            && (mission == NoMission || GameEntry.MissionService.IsSceneMissionFinished(mission))
                ? task
                : GuideTask.None;

        public static void CheckGuide() => GameEntry.Guide.PlayGuideByTask(DueLesson, null, checkHaveDone: true);

        public static void GuideFirstArrivedBigWorld(GuideGroup runable) =>
            TapRow(runable, 0, form => form.TeleportBtn0);

        public static void GuideBackHome(GuideGroup runable) =>
            new GuideScript(runable).NextTickOn<FormTeleport>(form => GuideUtil.Tap(form.TeleportHome));

        public static void GuideTeleportBuilding2102(GuideGroup runable) =>
            TapRow(runable, 1, form => form.TeleportBtn1);

        private static void TapRow(GuideGroup runable, int row, Func<FormTeleport, Button?> button) =>
            new GuideScript(runable).NextTickOn<FormTeleport>(form =>
            {
                // The form has scrolled to a row of its own choice by now.
                form.guideToJumpIndex = row;
                form._scroller.JumpToRow(row);
                GuideUtil.Tap(button(form));
            });
    }
}
