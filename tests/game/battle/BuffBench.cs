/*
 * Sets up a duel for buff tests: a Ranger as hero and an Imp as foe in one clearing, both on
 * rewritten attributes. A test writes a buff with Row, hands the returned id to Add, and reads
 * what a blow becomes through Weigh. Row must come first, because Add passes on nothing but the
 * id.
 */
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

/// <summary>A hero and an imp with round numbers, and buffs made to order.</summary>
public sealed class BuffBench
{
    public const int HeroHp = 333;
    public const int ImpHp = 1234;

    private int m_LastId = 9900;

    public BuffBench(HeadlessHost game)
    {
        Ground = new Clearing(game);
        // The attributes are rewritten before the spawns, since a creature builds its numbers
        // while it starts up.
        SetAttributes(Ranger, $"(10001,{HeroHp}),(10011,100),(10021,2),(10031,1)");
        SetAttributes(Imp, $"(10001,{ImpHp}),(10011,10),(10021,2),(10031,1)");
        Hero = Ground.Spawn(Ranger, -1f);
        Foe = Ground.Spawn(Imp);
    }

    public static BuffDataService Buffs => GameEntry.BuffService;

    public Clearing Ground { get; }
    public Creature Hero { get; }
    public Creature Foe { get; }

    /// <summary>
    /// With group 0 the row's TypeId is its own id; rows given the same group share one. Only more
    /// than one turn sets a tick.
    /// </summary>
    public int Row(
        BuffDataType type,
        string numbers,
        float seconds = 0,
        int turns = 0,
        int stackMode = 0,
        int group = 0
    )
    {
        var id = ++m_LastId;
        AddRow(
            Tables.Sys_BuffDBModel,
            new Sys_BuffEntity
            {
                Id = id,
                TypeId = group == 0 ? id : group,
                BuffType = (int)type,
                BuffValue = "x#" + numbers,
                LifeDuration = seconds,
                OnStartCount = turns,
                OnTimeTick = turns > 1 ? 1000 : 0,
                StackMode = stackMode,
            }
        );
        return id;
    }

    /// <summary>The hero casts it.</summary>
    public int Add(Creature carrier, int buffId)
    {
        Buffs.AddBuff(Hero.GetUid(), carrier.GetUid(), (uint)buffId, 1);
        return buffId;
    }

    /// <summary>What the buffs make of a blow of the hero's, without dealing it.</summary>
    public BuffsContext Weigh(int damage)
    {
        // A blow weighed here still spends one-blow buffs and wears shields down, so two equal
        // calls may differ.
        var context = new BuffsContext { Damage = damage };
        Buffs.TriggerDamage(Hero.EntitySelf!, Foe.EntitySelf!, context);
        return context;
    }
}
