/*
 * Turns a prefab or effect row into a pooled object. The overloads find the row by id, name or
 * enum value, load its asset at once, by await or by callback, and end in a SpawnLoaded, which
 * passes the template and the row's pool id and cull settings to the Spawn that takes a template.
 * A missing row gives null without a log entry, while a missing template is logged with its path.
 */
namespace Orvel;

/// <summary>The templates that code spawns by name.</summary>
public enum PrefabName
{
    Player,
    Monster,
    UIGlobal_HUD,
    UIGlobal_HeaderBar,
    Buff_xuanyun,
    EmptyItem,
}

// Spawning by table row. A missing row or template gives null.
public partial class GameObjectPool
{
    public PoolObj? Spawn(int id, SceneObject? parent = null) =>
        Spawn(GameEntry.DataTable.Sys_PrefabDBModel.GetDic(id), parent);

    public PoolObj? Spawn(string name, SceneObject? parent = null) =>
        Spawn(GameEntry.DataTable.Sys_PrefabDBModel.GetEntity(name), parent);

    /// <summary>
    /// The member's own text is the row name that is looked up, so a renamed member finds its row
    /// only if the table is renamed with it.
    /// </summary>
    public PoolObj? Spawn(PrefabName value, SceneObject? parent = null) => Spawn(value.ToString(), parent);

    public PoolObj? Spawn(Sys_PrefabEntity? entity, SceneObject? parent = null) =>
        entity == null ? null : SpawnLoaded(entity, GameEntry.Resource.LoadMainAsset(entity.AssetPath), parent);

    /// <summary>Spawns in another pool group than the row's, and so shares no objects with the row's other users.</summary>
    public PoolObj? SpawnApart(Sys_PrefabEntity entity, byte poolId, SceneObject parent) =>
        Spawn(TemplateOf(GameEntry.Resource.LoadMainAsset(entity.AssetPath)), parent, poolId, false, 0, 0, 0);

    public PoolObj? Spawn(Sys_EffectIdEntity? entity, SceneObject? parent = null) =>
        entity == null ? null : SpawnLoaded(entity, GameEntry.Resource.LoadMainAsset(entity.AssetPath), parent);

    public Task<PoolObj?> SpawnAsync(PrefabName value, SceneObject? parent = null) =>
        SpawnAsync(GameEntry.DataTable.Sys_PrefabDBModel.GetEntity(value.ToString()), parent);

    /// <summary>
    /// The object is taken from the pool only after the load ends, so the parent is first used then
    /// and not at the time of the call.
    /// </summary>
    public async Task<PoolObj?> SpawnAsync(Sys_PrefabEntity? entity, SceneObject? parent = null) =>
        entity == null
            ? null
            : SpawnLoaded(entity, await GameEntry.Resource.LoadMainAssetAsync(entity.AssetPath), parent);

    public void SpawnAsync(Sys_EffectIdEntity? entity, Action<PoolObj?>? onComplete, SceneObject? parent = null)
    {
        if (entity == null)
        {
            // Without a row the callback runs before this method returns; otherwise it runs when
            // the load reports back. Callers must cope with both orders.
            onComplete?.Invoke(null);
            return;
        }
        GameEntry.Resource.LoadMainAssetAsyncNew(
            entity.AssetPath,
            loaded =>
            {
                // Also null when the load brought no template, so the callback has to check its
                // argument.
                var poolObj = SpawnLoaded(entity, loaded, parent);
                onComplete?.Invoke(poolObj);
            }
        );
    }

    private PoolObj? SpawnLoaded(Sys_PrefabEntity row, ResourceEntity? loaded, SceneObject? parent)
    {
        // Only the value 1 in CullDespawned turns culling on. These settings take effect just when
        // the template has no sub-pool yet in that group.
        if (TemplateOf(loaded) is { } template)
            return Spawn(
                template,
                parent,
                row.PoolId,
                row.CullDespawned == 1,
                row.CullAbove,
                row.CullDelay,
                row.CullMaxPerPass
            );
        GameEntry.LogError(LogCategory.Resource, "找不到Prefab, AssetFullName==" + row.AssetPath);
        return null;
    }

    /// <summary>
    /// Effect rows are another type with the same pool columns, so a change to the prefab version
    /// above usually belongs here too.
    /// </summary>
    private PoolObj? SpawnLoaded(Sys_EffectIdEntity row, ResourceEntity? loaded, SceneObject? parent)
    {
        if (TemplateOf(loaded) is { } template)
            return Spawn(
                template,
                parent,
                row.PoolId,
                row.CullDespawned == 1,
                row.CullAbove,
                row.CullDelay,
                row.CullMaxPerPass
            );
        GameEntry.LogError(LogCategory.Resource, "找不到Effect, AssetFullName==" + row.AssetPath);
        return null;
    }

    private SceneObject? TemplateOf(ResourceEntity? loaded)
    {
        // Covers both a failed load and an asset that is not a scene object.
        if (loaded?.Target is not SceneObject template)
            return null;
        // Must be noted before the spawn: MakeInstance looks the template up here to tie each new
        // copy to its asset, and without the entry a copy would not keep the asset in use.
        m_PrefabResourceDic[template.Id] = loaded;
        return template;
    }
}
