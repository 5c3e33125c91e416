using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.WorldModule.Edit.MapUnit;

/// <summary>Makes and clears the objects that stand for placed units while a map is edited.</summary>
public static class EditMapUnitTool
{
    public static SceneObject CreateMapUnitHolder(SceneObject parent, Vector3 pos) =>
        new("MapUnitHolder", parent) { Position = pos };

    /// <summary>Units are drawn by their entities in play, so the editor makes no stand-in for them.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the map tools; a unit needs no stand-in.")]
    public static SceneObject? CreateCommonObj(int prefabId, SceneObject parent) => null;

    public static void ClearChild(SceneObject parent)
    {
        for (var count = parent.Children.Count; count > 0; count--)
            parent.Children[0].DestroyNow();
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the map tools; a unit has no prefab here.")]
    public static int GetPrefabID(int mapUnitType, int configID) => 0;
}
