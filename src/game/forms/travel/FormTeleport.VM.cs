using Entry = Orvel.FormTeleportCellView.CellViewData;

namespace Orvel;

public partial class FormTeleport
{
    /// <summary>The destinations, and the way to one.</summary>
    public class VM
    {
        private const int HomeBuildingId = 2005;
        private const int AlreadyHereTip = 119;

        /// <summary>Every destination but home.</summary>
        public List<Entry> ViewData { get; } = [];

        public Entry? HomeViewData { get; private set; }

        private static Sys_BuildingDBModel Buildings => GameEntry.DataTable.Sys_BuildingDBModel;

        /// <summary>
        /// Whether the player uses home itself or the tower that stands on home's own map: "Go" home from there took
        /// the team nowhere it was not already. The island's other towers, out beyond the bridge, offer the trip.
        /// </summary>
        private static bool IsAtHome(int inUse) =>
            inUse == HomeBuildingId
            || Buildings.GetDic(inUse, shouldLogError: false) is { FuncId: (int)FuncIds.OpenTeleport } tower
                && tower.MapId == Buildings[HomeBuildingId].MapId;

        public void LoadData()
        {
            ViewData.Clear();
            var inUse = GameEntry.WorldMgr.CurrentInteractBuilding;
            foreach (var row in GameEntry.DataTable.Building_TeleportDBModel.GetList().OrderBy(row => row.FormPriority))
            {
                var isHome = row.Ref_Building == HomeBuildingId;
                var entry = new Entry
                {
                    IconId = row.Ref_IconID,
                    BuildingID = row.Ref_Building,
                    Title = row.Ref_title.GetLocalizedString(),
                    AtkRecommand = row.PowerRecommand,
                    IsLocked = !isHome && !BuildingService.IsBuildingActive(row.Ref_Building),
                    IsCurrent = row.Ref_Building == inUse || (isHome && IsAtHome(inUse)),
                };
                if (isHome)
                    HomeViewData = entry;
                else
                    ViewData.Add(entry);
            }
            if (ViewData.FindLastIndex(entry => !entry.IsLocked) is > 0 and var newest)
                ViewData[newest].IsNewest = true;
            MarkTowardGoal();
        }

        // The player sent to "the deep wood" had to guess which tower stood by it: the trip that takes the team toward
        // the running mission's goal is marked.
        private void MarkTowardGoal()
        {
            if (FormTopBar.TrackedGoal() is not { } goal)
                return;
            var open = ViewData
                .Prepend(HomeViewData)
                .OfType<Entry>()
                .Where(entry => !entry.IsLocked && !entry.IsCurrent);
            var toward = TeleportService.TowerToward(goal, open.Select(entry => entry.BuildingID));
            foreach (var entry in open)
                entry.LeadsToGoal = entry.BuildingID == toward;
        }

        /// <returns>The first entry that has opened since the list was last shown, or -1.</returns>
        public int TakeJustUnlocked()
        {
            var fresh = ViewData.FindAll(entry => !entry.IsLocked && Buildings[entry.BuildingID].IsUnlockNow);
            fresh.ForEach(entry => Buildings[entry.BuildingID].IsUnlockNow = false);
            return ViewData.FindIndex(fresh.Contains);
        }

        /// <returns>The open entry with the greatest building id, or -1.</returns>
        public int FindFarthest() =>
            ViewData.Where(entry => !entry.IsLocked).MaxBy(entry => entry.BuildingID) is { } farthest
                ? ViewData.IndexOf(farthest)
                : -1;

        /// <summary>Refuses a tower that is not raised yet, and says what raises it.</summary>
        public static void RefuseNotRaised(int buildingId) => BuildingService.TellWhatItNeeds(buildingId);

        /// <returns>The tower's name as the list shows it, or the building's own where the list has no row.</returns>
        public static string TowerName(int buildingId) =>
            GameEntry.DataTable.Building_TeleportDBModel.GetList().Find(row => row.Ref_Building == buildingId)
                is { } row
                ? row.Ref_title.GetLocalizedString()
                : "";

        /// <returns>Whether the team is on its way.</returns>
        public bool OnMapPick(Entry entry)
        {
            if (
                entry.IsLocked
                || entry.IsCurrent
                || !WorldTool.GetBuildingTeleArrivePos(entry.BuildingID, out var target)
            )
            {
                if (entry.IsCurrent)
                    UIExtension.ShowCommonTips(AlreadyHereTip, entry.Title);
                else
                    RefuseNotRaised(entry.BuildingID);
                return false;
            }
            TeleportService.Teleport(Buildings[entry.BuildingID].MapId, target.WithZ());
            TeleportService.ReportStart(VectorText.Of(target), usesPort: false);
            return true;
        }
    }
}
