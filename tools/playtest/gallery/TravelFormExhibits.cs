using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The teleport, world map and dungeon forms.</summary>
internal sealed class TravelFormExhibits : IFormExhibits
{
    private const int FirstDungeon = 1;
    private const int MinimapScale = 25;
    private const int Diamond = 2;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost game) =>
        [
            Of<FormTeleport>(),
            Of<FormWorldMap>(form =>
            {
                form.SetMapId(WorldConst.MAP_ID_MAIN);
                form.Refresh();
            }),
            Of<FormDungeonEntrance>(userData: FirstDungeon),
            Of<FormDungeonEntrance>(_ => game.Tap<FormDungeonEntrance>("Harder"), FirstDungeon, "locked"),
            Of<FormDungeonExit>(userData: new Dictionary<int, int> { [Diamond] = 10 }),
            Of<FormDungeonMinimap>(ShowMarkers),
        ];

    private static void ShowMarkers(FormDungeonMinimap form)
    {
        (int Type, Vector2 Place)[] markers =
        [
            (FormDungeonMinimap.Leader, new(0f, -3.5f)),
            (FormDungeonMinimap.Monster, new(-2f, 1f)),
            (FormDungeonMinimap.Monster, new(2.4f, 1.5f)),
            (FormDungeonMinimap.Boss, new(0.5f, 3f)),
        ];
        form.InitMiniMapSize(MinimapScale);
        foreach (var (uid, marker) in markers.Index())
            form.OnRefreshMinimapByEntity(uid, FormDungeonMinimap.Shown, marker.Type, marker.Place);
    }
}
