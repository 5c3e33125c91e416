/*
 * Shows unlock tiles over the scene: Open builds one canvas, fills it from the data present and
 * from later show events, and each late step puts the tiles back over their world positions.
 */
namespace Orvel.Tests;

// PENDING: delete this once FormDrops shows the unlock widgets.
internal sealed class StandInOverlay : Behaviour
{
    private readonly List<DropItemTileUI> m_Items = [];

    public static void Open()
    {
        // Looked up by name, so this compiles without the method; once FormDrops has it as a
        // public one, no overlay is built.
        if (typeof(FormDrops).GetMethod("GetDropItem") != null)
            return;
        var root = new SceneObject("Overlay");
        root.Add<Canvas>();
        var overlay = root.Add<StandInOverlay>();
        GameEntry.Event.Common.AddEventListener(
            CommonEventDefine.ShowDropUI,
            data => overlay.Show((TileUIData)((DropUIData)data!).data!)
        );
        // Show only appends, so the last match is the newest item of that uid.
        GameEntry.Event.Common.AddEventListener(
            CommonEventDefine.HideDropUI,
            data => overlay.m_Items.FindLast(item => item.Uid == ((DropUIData)data!).UID)?.OnDropHide()
        );
        // Uids run from 0 and the first null ends the loop.
        for (var uid = 0; TileUIData.GetUseDataById(uid) is { } data; uid++)
            overlay.Show(data);
    }

    protected override void OnLateStep()
    {
        foreach (var item in m_Items)
            item.SetAnchoredPos(
                Camera
                    .All.First(camera => camera.Object.Name == "SceneCamera")
                    .WorldToScreen(item.LastVector2.WithZ())
                    .XY()
            );
    }

    private void Show(TileUIData data)
    {
        var template = Bundle.Named(ContentPaths.BundleFile("templates/world"))!.Load<SceneObject>("tile-unlock")!;
        var item = new DropItemTileUI(template.Copy(Object), UIDropEnum.TileUI);
        item.SetData(data);
        item.SetPos(data.BtnPos);
        m_Items.Add(item);
    }
}
