namespace Game.OrvelScript.WorldModule.WorldVisibleZone;

/// <summary>Meant to keep the cells of the visible-zone grid apart from any view; nothing uses it yet.</summary>
public class WorldRectDataMgr
{
    public List<WorldRectData> datas = [];

    public void Test() { }
}
