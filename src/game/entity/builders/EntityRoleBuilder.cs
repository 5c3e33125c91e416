/*
 * Extends the shared request with a role's own settings, which Build copies in through OnBuild and
 * then clears through Reset, so that one role's values don't reach the next.
 */
namespace Orvel;

/// <summary>Queues heroes, monsters, summons and collectables, by prototype. Chain its own settings first.</summary>
public class EntityRoleBuilder : EntityBuilderNew
{
    private const int FirstLevel = 1;

    private int _level = FirstLevel;
    private int _deadMax;
    private string? _deadSaveKey;
    private int _groupId;
    private int _parentId;

    public EntityRoleBuilder WithLevel(int level) => Set(out _level, level);

    public EntityRoleBuilder WithDeadMax(int deadMax) => Set(out _deadMax, deadMax);

    public EntityRoleBuilder WithDeadSaveKey(string? key) => Set(out _deadSaveKey, key);

    public EntityRoleBuilder WithGroupId(int groupId) => Set(out _groupId, groupId);

    public EntityRoleBuilder WithParentId(int parentId) => Set(out _parentId, parentId);

    /// <summary>
    /// Build calls this in a finally block, so the settings are cleared even when a table lookup in
    /// OnBuild throws. The level returns to 1, not 0.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        _level = FirstLevel;
        _deadMax = _groupId = _parentId = 0;
        _deadSaveKey = null;
    }

    protected override void OnBuild(CreateRenderData request)
    {
        // Must come first: it fills in the ConfigID used below, and sets a UnitType and CreateType
        // that are then overwritten.
        base.OnBuild(request);
        request.Level = _level;
        request.DeadMax = _deadMax;
        request.DeadSaveKey = _deadSaveKey;
        request.ParentID = _parentId;
        request.GroupID = _groupId;
        request.UnitType = MapUnitType.Role;
        var tables = GameEntry.DataTable;
        // Two lookups lead to the kind: ConfigID finds the prototype, and its Ref_RoleID finds the
        // role config that holds the CreateType.
        request.CreateType = tables
            .Proto_RoleConfigDBModel[tables.Proto_RoleDBModel[request.ConfigID].Ref_RoleID]
            .CreateTypeEnum;
    }

    /// <summary>
    /// Returns the derived type, so that role settings can be chained; the base's own Set is
    /// private and returns the base type.
    /// </summary>
    private EntityRoleBuilder Set<T>(out T field, T value)
    {
        field = value;
        return this;
    }
}
