using Entry = Orvel.FormTeleportCellView.CellViewData;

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

        /// <summary>
        /// Points at the first place the team can go: a row that is neither where it stands nor locked, else home. A
        /// tap on where the team already stands is refused, which teaches nothing.
        /// </summary>
        public static void GuideFirstArrivedBigWorld(GuideGroup runable) =>
            new GuideScript(runable).NextTickOn<FormTeleport>(form =>
            {
                var row = FirstDestination(form._vm.ViewData);
                if (row < 0 && form._vm.HomeViewData is { IsCurrent: false })
                    GuideUtil.Tap(form.TeleportHome);
                else
                    Tap(form, Math.Max(row, 0));
            });

        /// <summary>The first row that a tap would travel to, or -1.</summary>
        public static int FirstDestination(IReadOnlyList<Entry> rows)
        {
            for (var i = 0; i < rows.Count; i++)
            {
                if (!rows[i].IsCurrent && !rows[i].IsLocked)
                    return i;
            }
            return -1;
        }

        public static void GuideBackHome(GuideGroup runable) =>
            new GuideScript(runable).NextTickOn<FormTeleport>(form => GuideUtil.Tap(form.TeleportHome));

        public static void GuideTeleportBuilding2102(GuideGroup runable) =>
            new GuideScript(runable).NextTickOn<FormTeleport>(form => Tap(form, 1));

        private static void Tap(FormTeleport form, int row)
        {
            // The form has scrolled to a row of its own choice by now.
            form.guideToJumpIndex = row;
            form._scroller.JumpToRow(row);
            GuideUtil.Tap(form.CellAt(row)?.Btn);
        }
    }
}
