/*
 * Stages a small fight in a paddock for the behaviour tests, with the attributes of the leader,
 * ranger and monster fixed here. The constructor writes these into the game's tables and kinds. A
 * test then places its figures through the field, calls the method that enters the paddock and
 * wakes the minds, and afterwards steps the game and reads creatures by uid.
 */
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

/// <summary>The paddock with everyone's mind awake, and numbers that do not hang on the game's tuning.</summary>
public sealed class Skirmish
{
    public const int MonsterHp = 1000;

    private const int Sword = 4001;
    private const int Bow = 4002;
    private const int Bite = 4005;

    private readonly HeadlessHost m_Game;

    public Skirmish(HeadlessHost game, int monsterAi = BehaviorBuilder.CleverMonsterAI)
    {
        m_Game = game;
        Field = new Paddock(game);
        Arm(Clearing.Leader, Sword, "(10001,1000),(10011,20),(10021,2),(10031,1)");
        Arm(Ranger, Bow, "(10001,1000),(10011,10),(10021,2),(10031,1)");
        Arm(Paddock.Monster, Bite, $"(10001,{MonsterHp}),(10011,5),(10021,1),(10031,1)");
        (Kind(Ranger).AiID, Kind(Ranger).BattleRadius) = (BehaviorBuilder.TeamMemberAI, 3);
        (Kind(Paddock.Monster).AiID, Kind(Paddock.Monster).BattleRadius) = (monsterAi, 2.4f);
    }

    /// <summary>
    /// Looked up afresh on each read, so it follows a change of captain; with no captain it throws.
    /// </summary>
    public static Creature Leader => (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;

    public Paddock Field { get; }

    public static Creature Get(int uid) => (Creature)Paddock.Find(uid)!.GetWillRender()!;

    public static float Gap(Creature a, Creature b) => Vector2.Distance(a.GetPosition(), b.GetPosition());

    /// <summary>
    /// The place is in the paddock's own coordinates and is converted before measuring, unlike a
    /// creature's position.
    /// </summary>
    public static float Gap(Creature creature, Vector2 place) =>
        Vector2.Distance(creature.GetPosition(), Paddock.At(place));

    public void Begin()
    {
        Field.Enter();
        WorldTool.PauseEntities(false);
        // Half a second of play has passed by the time a test takes its first reading.
        m_Game.StepSeconds(0.5f);
    }

    /// <summary>The greatest that a reading gets within some seconds.</summary>
    public float Most(Func<float> reading, float seconds)
    {
        // With zero seconds no frame runs and this value comes back. For the least of a reading,
        // negate both the reading and the result.
        var most = float.MinValue;
        for (var frame = 0; frame < seconds * Clock.FramesPerSecond; frame++)
        {
            // Steps before it reads, so the state at the call itself is not counted.
            m_Game.Step();
            most = MathF.Max(most, reading());
        }
        return most;
    }

    private static void Arm(int role, int attack, string attributes)
    {
        SetAttributes(role, attributes);
        AddRow(
            Tables.Proto_RoleSkillGroupDBModel,
            new Proto_RoleSkillGroupEntity { Id = Kind(role).Id, NormalAttack = attack }
        );
    }
}
