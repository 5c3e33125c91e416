namespace Orvel;

/// <summary>Scores the candidates of a search. Unless a subclass says otherwise, it takes the nearest of the other side.</summary>
public abstract class SelectConditionBase
{
    /// <summary>What a search starts from. As a distance it is ten units, beyond which nothing is chosen.</summary>
    public const int WorstScore = 10000;

    protected const int Refused = -1;

    private const float ScorePerUnit = 1000f;

    /// <summary>Set on meeting a target that makes the rest of the search needless.</summary>
    public bool CanBeStop { get; set; }

    public virtual CreatureSelectType SelectType => CreatureSelectType.NearbyEnemy;

    /// <summary>The side that an entity counts for; a summon's is its owner's.</summary>
    public static CreateType GetCreateType(EntityBase entity)
    {
        if (entity.EnemyTargetType != 0)
            return entity.EnemyTargetType;
        if (entity.GetWillRender() is not { } render)
            return CreateType.Other;
        return entity.EnemyTargetType = render switch
        {
            Summon summon => summon.GetParentType(),
            Creature creature => creature.GetCreateType(),
            Collect => CreateType.Collect,
            _ => CreateType.Other,
        };
    }

    public virtual bool CanBeTarget(EntityBase source, EntityBase target) =>
        GetCreateType(target) is not (CreateType.Collect or CreateType.Other) && !AreFriends(source, target);

    /// <param name="compareNum">The score of the choice so far.</param>
    /// <returns>0 or more to make the target the choice.</returns>
    public virtual int IsValidate(EntityBase source, EntityBase target, int compareNum)
    {
        if (!CanBeTarget(source, target))
            return Refused;
        var distance = Vector2.Distance(source.GetPosition(), target.GetPosition());
        return distance < compareNum / ScorePerUnit ? (int)(distance * ScorePerUnit) : Refused;
    }

    protected static bool AreFriends(EntityBase source, EntityBase target) =>
        GetCreateType(source) == GetCreateType(target);

    /// <summary>The score of a target that ends the search.</summary>
    protected int Stop()
    {
        CanBeStop = true;
        return 1;
    }
}
