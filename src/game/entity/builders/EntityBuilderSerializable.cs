/*
 * Makes entities from an authored list: Init indexes the builders by kind, GetBuilder turns a
 * request's two types into a kind and looks it up, and the builder found adds its components to a
 * pooled entity. Init must run before the first lookup and again after Builders changes, as
 * lookups read only the index. The request merely selects the kind; none of its data is passed on
 * to the entity.
 */
namespace Orvel;

/// <summary>The kinds of entity that an <see cref="EntityBuilderSerializable"/> can describe.</summary>
public enum EntityBuilderType : uint
{
    /// <summary>
    /// Means that nothing matched. GetBuilder never looks it up, so a builder authored with this
    /// kind can't be reached through it.
    /// </summary>
    None,
    Hero,
    Monster,
    Collect,
    Building,
    Dialogue,
    Movie,
    Npc,
    SafePlace,
    Summon,
    TeleportPoint,
    TreasureBox,
}

/// <summary>The components that a described kind can list.</summary>
public enum EntityFeatureEnum : uint
{
    None,
    Render,
    AreaCircle,
    SceneMission,
    SceneMissionUI,
}

/// <summary>Describes kinds of entity as lists of bare components. The world's own entities are built in code.</summary>
public class EntityBuilderSerializable : Asset
{
    [Authored]
    public List<Builder> Builders = [];

    private Dictionary<EntityBuilderType, Builder> _dict = [];

    /// <summary>
    /// Each kind may be listed once: a duplicate makes ToDictionary throw, and the former index
    /// then stays in place.
    /// </summary>
    public void Init() => _dict = Builders.ToDictionary(builder => builder.BuilderType);

    public Builder? GetBuilder(MapUnitType unitType, CreateType createType)
    {
        // The arms are tried from the top, so the unit type wins and the create type decides only
        // for what is left. Building with Monster gives Building, while Role with Team falls
        // through to Hero.
        var type = (unitType, createType) switch
        {
            (MapUnitType.Mission, _) => EntityBuilderType.Npc,
            (MapUnitType.Building, _) => EntityBuilderType.Building,
            (MapUnitType.Dialogue, _) => EntityBuilderType.Dialogue,
            (MapUnitType.MovieActor, _) => EntityBuilderType.Movie,
            (MapUnitType.SafePlace, _) => EntityBuilderType.SafePlace,
            (MapUnitType.TreasureBox, _) => EntityBuilderType.TreasureBox,
            (MapUnitType.Point, _) => EntityBuilderType.TeleportPoint,
            (_, CreateType.Monster) => EntityBuilderType.Monster,
            (_, CreateType.Team) => EntityBuilderType.Hero,
            (_, CreateType.Collect) => EntityBuilderType.Collect,
            (_, CreateType.Summon) => EntityBuilderType.Summon,
            _ => EntityBuilderType.None,
        };
        // A known kind that has no authored builder gives null without a log entry; only an
        // unmatched pair is logged.
        if (type != EntityBuilderType.None)
            return _dict.GetValueOrDefault(type);
        GameEntry.LogError(LogCategory.World, "找不到适配的Builder");
        return null;
    }

    public EntityBase? CreateEntity(CreateRenderData request) =>
        GetBuilder(request.UnitType, request.CreateType)?.CreateEntity();

    /// <summary>One kind and its components.</summary>
    public class Builder
    {
        public EntityBuilderType BuilderType;
        public List<FeatureBuilder> FeatureBuilders = [];

        public EntityBase CreateEntity()
        {
            var entity = MainEntry.ClassObjectPool.Dequeue<EntityBase>();
            // Components are added in the authored order, so one that relies on another must be
            // listed after it.
            foreach (var feature in FeatureBuilders)
                feature.AddTo(entity);
            return entity;
        }
    }

    /// <summary>One component of a kind.</summary>
    public class FeatureBuilder
    {
        public EntityFeatureEnum FeatureEnum;

        /// <summary>
        /// None and unlisted values add nothing and give null. Render adds the component without
        /// the Init call that would hand it an actor.
        /// </summary>
        public EntityComp? AddTo(EntityBase entity) =>
            FeatureEnum switch
            {
                EntityFeatureEnum.Render => entity.AddComponent<ECompRender>(),
                EntityFeatureEnum.AreaCircle => entity.AddComponent<ECompAreaCircle>(),
                EntityFeatureEnum.SceneMission => entity.AddComponent<ECompMission>(),
                EntityFeatureEnum.SceneMissionUI => entity.AddComponent<ECompInteractUI>(),
                _ => null,
            };
    }
}
