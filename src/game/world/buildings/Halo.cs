namespace Orvel;

/// <summary>The ring of light behind a new building, a freed hero or a spirit at work.</summary>
public static class Halo
{
    private const int PrefabId = 81;

    public static PoolObj Spawn(SceneObject? parent, Vector2 localPosition, float scale = 1f)
    {
        var halo = GameEntry.Pool.GameObjectPool.Spawn(PrefabId, parent)!;
        (halo.Object.LocalPosition, halo.Object.LocalScale) = (localPosition.WithZ(), new Vector3(scale));
        return halo;
    }
}
