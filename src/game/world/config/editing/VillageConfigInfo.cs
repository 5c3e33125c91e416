/*
 * Describes where a village starts and holds its preview object, which DestroyPreview removes and
 * forgets, so a second call does nothing.
 */
namespace Game;

/// <summary>Where a village is founded, and by which mission.</summary>
public class VillageConfigInfo
{
    public const string ParentName = "Village_Born_Point_Parent";

    public int ID;
    public int MissionID;
    public int RuinPrefabID;
    public Vector3 BornPos;
    public SceneObject? PreviewObj;

    public string GetName() => $"Village_{ID}_Born_Point";

    public void DestroyPreview()
    {
        PreviewObj?.DestroyNow();
        PreviewObj = null;
    }

    /// <summary>
    /// Leaves PreviewObj null in the copy, so that destroying the copy's preview cannot remove this
    /// one's.
    /// </summary>
    public VillageConfigInfo GetCopy() =>
        new()
        {
            ID = ID,
            MissionID = MissionID,
            RuinPrefabID = RuinPrefabID,
            BornPos = BornPos,
        };
}
