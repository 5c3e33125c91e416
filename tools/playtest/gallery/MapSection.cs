namespace Orvel.Playtest;

/// <summary>
/// Each map with its placed units: whole, under its clouds, with what stops the team drawn over it, and in views of the
/// size that the game shows. An obstacle that stands out of its own art is a fault.
/// </summary>
internal sealed class MapSection : IGallerySection
{
    private const float GameView = 4f;

    private readonly Map_PointSpecificDBModel m_Points = new();

    public string Name => "maps";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        var layout = new MapLayout();
        m_Points.Load(TemplateSection.Tables().Load<BytesAsset>(m_Points.DataTableName)!.Bytes);
        var camera = new SceneObject("Camera").Add<Camera>();
        foreach (var map in layout.Maps)
        {
            var (config, tiles) = (layout.ConfigOf(map), layout.TilesOf(map));
            var bounds = Rect.Around(config.MapAreaDatas[0].AreaRectCenter, config.MapAreaDatas[0].AreaRectSize);
            var whole = MathF.Max(bounds.Height, bounds.Width / Screen.Aspect) / 2f;
            yield return View($"{map.Id}", bounds.Center, whole, clouded: false);
            yield return View($"{map.Id}-clouds", bounds.Center, whole, clouded: true);
            yield return View($"{map.Id}-middle", bounds.Center, GameView, clouded: false);
            yield return View($"{map.Id}-walk", bounds.Center, whole, clouded: false, outlined: true);
            var open = tiles.UnlockTileIdList.ConvertAll(id => HexGrid.Unit.CenterOf(TileMapMgr.ID2Pos(id)));
            if (open.Count > 0)
                yield return View($"{map.Id}-start", open[open.Count / 2], GameView, clouded: true);

            // What a room of a dungeon shows as the team comes in, which must not look like another room's.
            var born = m_Points
                .GetList()
                .Find(point => point.MapID == map.Id && point.PointType == Map_PointSpecificEntity.BirthPoint);
            if (config.DungeonGroupID > 0 && born != null)
                yield return View($"{map.Id}-born", born.WorldPoint, GameView, clouded: false);

            Exhibit View(string name, Vector2 center, float size, bool clouded, bool outlined = false)
            {
                SceneObject root = null!;
                return new(name, Show, () => root.DestroyNow());

                void Show()
                {
                    (camera.Object.Position, camera.Size) = (center.WithZ(-10f), size);
                    root = layout.Lay(map, clouded);
                    camera.Background = root.GetInChildren<GroundRenderer>()!.Picture.Pieces[0].Color;
                    if (!outlined)
                        return;
                    WalkOutlines.Show(WalkMesh.Of(root)).SetParent(root, keepWorldPose: false);
                    host.Errors.AddRange(WalkSection.Unseen([root]));
                }
            }
        }
    }
}
