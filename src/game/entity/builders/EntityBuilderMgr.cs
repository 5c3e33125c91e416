/*
 * Routes a placed unit by its type to the role or the common builder, then fills in what both
 * share and queues the request; the entity itself is made later.
 */
namespace Orvel;

/// <summary>Holds the two shared request builders, and turns placed units into requests.</summary>
public class EntityBuilderMgr : Singleton<EntityBuilderMgr>
{
    public EntityRoleBuilder BuilderRole { get; } = new();
    public EntityBuilderNew BuilderCommon { get; } = new();

    public void BuildByUnit(MapUnitRuntime unit)
    {
        if (unit.MapUnitType == MapUnitType.Role)
            BuildRoleByUnit(unit);
        else
            BuildCommonByUnit(unit);
    }

    public void BuildRoleByUnit(MapUnitRuntime unit)
    {
        var role = GameEntry.DataTable.Proto_RoleDBModel[unit.PrototypeID];
        // These come first because the shared With methods return the base type, which lacks them.
        // Build still reaches the role builder's overrides.
        BuilderRole.WithLevel(role.Level).WithDeadMax(role.RebornTimes).WithDeadSaveKey(role.DeadSaveKey);
        Build(BuilderRole.WithConfigID(unit.PrototypeID), unit);
    }

    /// <summary>
    /// Takes the unit's ConfigID, where a role takes its PrototypeID.
    /// </summary>
    public void BuildCommonByUnit(MapUnitRuntime unit) => Build(BuilderCommon.WithConfigID(unit.ConfigID), unit);

    private static void Build(EntityBuilderNew builder, MapUnitRuntime unit) =>
        builder
            .WithUnitType(unit.MapUnitType)
            .WithUid(unit.Uid)
            .WithPos(unit.Position)
            .WithFinish(unit.OnEntityCreate)
            .WithMapId(unit.MapID)
            .WithAreaIds(unit.GetAreaIds())
            .Build();
}
