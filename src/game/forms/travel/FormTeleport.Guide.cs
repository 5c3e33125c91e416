using Entry = Orvel.FormTeleportCellView.CellViewData;

namespace Orvel;

public partial class FormTeleport
{
    /// <summary>The three teleport tutorials, one for each showing of the form.</summary>
    public static class Guide
    {
        public const int MISSION_ID_CONSTRUCT_TELEPORT_CAMP = 2004;
        public const int MISSION_ID_CONSTRUCT_CAMP = 2005;

        /// <summary>The home row, which stands apart from the list.</summary>
        public const int HomeRow = -1;

        public const int NoRow = -2;

        private const int NoMission = 0;

        private const int FirstRow = 0;
        private const int SecondRow = 1;

        private static readonly (GuideTask Task, int Mission, int Row)[] s_Lessons =
        [
            (GuideTask.FormTeleportList, NoMission, FirstRow),
            (GuideTask.FormTeleportList_BackHome, MISSION_ID_CONSTRUCT_TELEPORT_CAMP, HomeRow),
            (GuideTask.FormTeleportList_BackBuilding2102, MISSION_ID_CONSTRUCT_CAMP, SecondRow),
        ];

        /// <summary>The lesson that the next showing of the form would give, if any.</summary>
        public static GuideTask DueLesson
        {
            get
            {
                var shown = new VM();
                shown.LoadData();
                return LessonFor(shown);
            }
        }

        public static void CheckGuide(VM shown) =>
            GameEntry.Guide.PlayGuideByTask(LessonFor(shown), null, checkHaveDone: true);

        /// <summary>
        /// The lesson that is due, once the list offers a way to go: at the home tower, before any other stands, it
        /// has none, and a lesson there pointed at the trip home from home.
        /// </summary>
        private static GuideTask LessonFor(VM shown) =>
            Array.Find(s_Lessons, lesson => !GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(lesson.Task))
                is var (task, mission, row)
            && (mission == NoMission || GameEntry.MissionService.IsSceneMissionFinished(mission))
            && Choose(shown.ViewData, shown.HomeViewData, row) != NoRow
                ? task
                : GuideTask.None;

        public static void GuideFirstArrivedBigWorld(GuideGroup runable) => Point(runable, FirstRow);

        public static void GuideBackHome(GuideGroup runable) => Point(runable, HomeRow);

        public static void GuideTeleportBuilding2102(GuideGroup runable) => Point(runable, SecondRow);

        /// <summary>
        /// The row that the lesson is about when a tap there would send the team away, else the first row that would,
        /// else home; <see cref="NoRow"/> when nothing would. A tap on where the team stands, or on a locked row, is
        /// refused, which teaches nothing.
        /// </summary>
        /// <param name="row">A row of the list, or <see cref="HomeRow"/>.</param>
        public static int Choose(IReadOnlyList<Entry> rows, Entry? home, int row)
        {
            if (row == HomeRow ? IsDestination(home) : row < rows.Count && IsDestination(rows[row]))
                return row;
            for (var i = 0; i < rows.Count; i++)
            {
                if (IsDestination(rows[i]))
                    return i;
            }
            return IsDestination(home) ? HomeRow : NoRow;
        }

        private static bool IsDestination(Entry? entry) => entry is { IsCurrent: false, IsLocked: false };

        // The hand suggests one way, but a tap on any other destination goes there too, and ends the lesson as well.
        private static void Point(GuideGroup runable, int row) =>
            new GuideScript(runable).NextTickOn<FormTeleport>(form =>
            {
                var chosen = Choose(form._vm.ViewData, form._vm.HomeViewData, row);
                if (chosen >= 0)
                {
                    // The form has scrolled to a row of its own choice by now.
                    form.guideToJumpIndex = chosen;
                    form._scroller.JumpToRow(chosen);
                }
                var cell =
                    chosen == NoRow ? null
                    : chosen == HomeRow ? form._homeCellView
                    : form.CellAt(chosen);
                GuideUtil.Suggest(cell?.Btn, form.IsOnDestinations, form.Departures, cell?.GoTag);
            });
    }
}
