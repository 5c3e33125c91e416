using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

/// <summary>The ids and shortcuts that the tests of heroes and cards share.</summary>
public static class HeroFixture
{
    public const int Gold = 1;
    public const int Diamonds = 2;
    public const int Meat = 3;

    public const int Cook = 1000201;
    public const int Valkyrie = 1002301;
    public const int Sage = 1002501;

    public static int Count(int item) => Items.GetResourceNum(item);

    public static void Set(int item, int count) =>
        Items.UpdateResourceItem(item, Math.Abs(count - Count(item)), isAdd: count > Count(item));

    public static HeroData Hero(int configId) => User.AllHerosData.Values.Single(hero => hero.ConfigId == configId);

    public static HeroData Own(int configId, int exp = 0)
    {
        HeroManager.Instance.HandleNewDrawResult(configId, exp);
        return Hero(configId);
    }
}
