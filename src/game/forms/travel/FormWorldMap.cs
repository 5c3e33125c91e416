namespace Orvel;

/// <summary>The chart of the present map, with the leader and the teleport buildings on it.</summary>
public class FormWorldMap : UIFormBase
{
    private const int NotBuiltTip = 30008;

    private readonly VM _vm = new();
    private readonly Queue<SceneObject> _objQueue = new();

    [Authored]
    private UIAnimButton _closeBtn = null!;

    [Authored]
    private Image MapBg = null!;

    [Authored]
    private UIRect PointPlayer = null!;

    [Authored]
    private WorldMapTeleport PointBuildingTemplate = null!;

    public void SetMapId(int mapId)
    {
        var map = GameEntry.DataTable.Map_WorldBasicDBModel[mapId];
        MapBg.Rect.Size = map.MapImgSize;
        MapBg.SetIcon(map.Ref_Icon);
        _vm.SetWorldCenter(map.CenterPosOfWorld);
        _vm.SetRate(map.MapRate);
        MapBg
            .Object.Require<MapDragable>()
            .SetLimit(
                map.MapDragLimit_Negative_X,
                map.MapDragLimit_Negative_Y,
                map.MapDragLimit_Positive_X,
                map.MapDragLimit_Positive_Y
            );
    }

    public void Refresh()
    {
        _vm.Refresh();
        RefreshBuildings();
        RefreshPlayerPoint();
        FocusOnPlayer();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _closeBtn.SetClickListener(Close);
    }

    // The leader is centred even near an edge of the chart; the limits hold only for dragging, whose first step
    // brings the chart back within them.
    private void FocusOnPlayer() => MapBg.Rect.At = -PointPlayer.At;

    private void RefreshPlayerPoint()
    {
        PointPlayer.At = _vm.PlayerPos;
        PointPlayer.Object.BringToFront();
    }

    private void RefreshBuildings()
    {
        while (_objQueue.TryDequeue(out var old))
            old.Destroy();
        foreach (var point in _vm.BuildingPoints)
        {
            var marker = PointBuildingTemplate.Object.Copy(MapBg.Object);
            _objQueue.Enqueue(marker);
            UIRect.Of(marker).At = point.PosOnMap;
            marker.Require<WorldMapTeleport>().SetLockState(!point.IsActive);
            marker.GetInChildren<Button>()?.Clicked += () => OnPick(point);
        }
    }

    private void OnPick(BuildingPoint point)
    {
        if (!point.IsActive)
        {
            UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, NotBuiltTip, 0, 0);
            return;
        }
        TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, point.WorldPos);
        Close();
        TeleportService.ReportStart(VectorText.Of(point.WorldPos), usesPort: false);
    }

    public record BuildingPoint(bool IsActive, Vector2 PosOnMap, Vector3 WorldPos);

    /// <summary>Where the leader and the buildings lie on the picture.</summary>
    public class VM
    {
        private Vector2 WorldCenter;
        private float _rate;

        public List<BuildingPoint> BuildingPoints { get; } = [];

        public Vector2 PlayerPos { get; private set; }

        public static bool FilterTeleportableBuilding(MapUnitRuntime unit) =>
            unit.MapID == MapAreaMgr.Instance.CurrentMap.Value
            && unit.MapUnitType == MapUnitType.Building
            && GameEntry.DataTable.Sys_BuildingDBModel[unit.ConfigID].FuncId == (int)FuncIds.OpenTeleport;

        public void SetWorldCenter(Vector2 pos) => WorldCenter = pos;

        public void SetRate(float rate) => _rate = rate;

        public Vector2 GetPosOnMap(Vector2 worldPos) => (worldPos - WorldCenter) * _rate;

        public void Refresh()
        {
            PlayerPos = GetPosOnMap(TeamManager.Instance.LeaderPos);
            BuildingPoints.Clear();
            foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllUnitLists.Where(FilterTeleportableBuilding))
            {
                var place = unit.Position.XY();
                BuildingPoints.Add(
                    new(BuildingService.IsBuildingActive(unit.ConfigID), GetPosOnMap(place), place.WithZ())
                );
            }
        }
    }
}
