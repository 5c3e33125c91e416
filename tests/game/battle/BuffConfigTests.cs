/*
 * Checks how a buff row's text and codes become numbers and a description id, without a running
 * game. Config builds a config object from a bare row and parses it, and the tests then ask that
 * object for one level's results.
 */
using static Game.Battle.Buff.BuffDataType;

namespace Orvel.Tests;

public class BuffConfigTests
{
    /// <summary>
    /// Groups are split by "|" and the level picks one, counted from 1. Codes 13 and 14 give a
    /// signed share: 12.5 is rounded to 12 and becomes -0.12. Code 12 gives a negative amount, 7.5
    /// becoming -8. A level beyond the groups, a missing "x#" or a missing third number gives
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData(NumericalModifier, "x#13,10010,15", 1, 10010, 0.15f, 15)]
    [InlineData(NumericalModifier, "x#12,10010,7.5", 1, 10010, -8, 8)]
    [InlineData(NumericalModifier, "x#14,10023,5|14,10023,12.5", 2, 10023, -0.12f, 12)]
    [InlineData(DamageModifier, "x#42,0,12.5", 1, 42, 12.5f, 12)]
    [InlineData(SummonModifier, "x#1001,3,2|1001,4,-3", 2, 0, 0, 3)]
    [InlineData(StackModifier, "x#31,5,77", 1, 0, 0, 5)]
    [InlineData(DamageModifier, "x#41,0,1|41,0,2", 3, 0, 0, 0)]
    [InlineData(DamageModifier, "41,0,1", 1, 0, 0, 0)]
    [InlineData(DamageModifier, "x#41,0", 1, 0, 0, 0)]
    public void The_value_text_gives_the_top_level_its_numbers(
        BuffDataType type,
        string text,
        int levels,
        float key,
        float value,
        float shown
    )
    {
        var config = Config(
            new()
            {
                BuffType = (int)type,
                BuffValue = text,
                BuffLevel = levels,
            }
        );

        Assert.Equal(new(key, value), config.GetProps(levels));
        Assert.Equal(shown, config.GetBuffValue(levels));
    }

    /// <summary>
    /// The same key 42 reads differently for sources 0 and 1, and a source without a text gives 0.
    /// </summary>
    [Theory]
    [InlineData(DamageModifier, 42, 0, 10057)]
    [InlineData(DamageModifier, 42, 1, 10073)]
    [InlineData(DamageModifier, 42, 2, 0)]
    [InlineData(MotionModifier, 23, 0, 10048)]
    [InlineData(HpModifier, 52, 5, 10060)]
    public void The_description_follows_the_type_the_key_and_the_source(
        BuffDataType type,
        int key,
        int source,
        int text
    ) =>
        Assert.Equal(
            text,
            Config(
                    new()
                    {
                        BuffType = (int)type,
                        BuffValue = $"x#{key},0,1",
                        BuffSource = source,
                    }
                )
                .GetBuffDescriptionStringId(1)
        );

    private static BuffsCfgBase Config(Sys_BuffEntity row)
    {
        var config = BuffsCfgBase.Of(row);
        // InitProps comes before the getters are asked.
        config.InitProps();
        return config;
    }
}
