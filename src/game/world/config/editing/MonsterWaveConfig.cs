/*
 * Keeps a wave circle in step with a marker in the scene. While the marker exists its position and
 * radius win, and both public methods first read them back into Center and Radius.
 */
namespace Orvel;

/// <summary>A wave circle being edited, through a marker in the scene.</summary>
public class MonsterWaveConfig : MonsterWaveSaveData
{
    public const string ParentName = "MonsterWave_Point_Parent";

    private const float OriginToleranceSquared = 1e-10f;

    public SceneObject? Preview;

    public void CreatePreview()
    {
        // A circle at the origin with radius 0 counts as unset and gets no marker; with radius 2
        // it gets one.
        if (ReadPreview() || (Center.LengthSquared() < OriginToleranceSquared && Radius == 0f))
            return;
        var parent = Scene.Find(ParentName) ?? new SceneObject(ParentName);
        Preview = new SceneObject("MonsterWavePoint", parent) { Position = Center };
        Preview.Add<MapCircleMarker>().Radius = Radius;
    }

    public MonsterWaveSaveData GetData()
    {
        ReadPreview();
        return new MonsterWaveSaveData { Center = Center, Radius = Radius };
    }

    private bool ReadPreview()
    {
        if (!Preview.Exists())
            return false;
        Center = Preview.Position;
        Radius = Preview.Require<MapCircleMarker>().Radius;
        return true;
    }
}
