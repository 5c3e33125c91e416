namespace Game.Battle.Actor;

/// <summary>Holds the actors' attributes and the formulas over them.</summary>
public static class NumbersDataFactory
{
    public static void UpdateCreatureData(int actorId, CreateType type, int configId, int level)
    {
        // PENDING: refill the actor's attributes.
    }

    // PENDING: the role's attributes at that level.
    public static NumbersData? HeroUIGetNumbersByConfigIdAndLv(int configId, int level) => null;

    public static int POWERCALC(int atk, int maxHp) => maxHp + 8 * atk;
}
