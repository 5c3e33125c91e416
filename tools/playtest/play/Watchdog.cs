namespace Orvel.Playtest;

/// <summary>The game did something wrong, or the player cannot get on.</summary>
public sealed class PlayFailure(string message) : Exception(message);

/// <summary>Ends a run at the first engine error, and when a creature stays in a state that should pass.</summary>
internal sealed class Watchdog : IDisposable
{
    private const int MostFramesInState = 20 * Clock.FramesPerSecond;
    private const int MostFramesDead = 180 * Clock.FramesPerSecond;
    private const float LeastWalk = 0.05f;

    private readonly HeadlessHost m_Game;

    // Only the creatures in the world this frame: one that has left it, or that the class pool has dropped, is
    // forgotten, and the watch no longer keeps it and its figure alive.
    private Dictionary<Creature, Spell> m_Spells = [];
    private Dictionary<Creature, Spell> m_SpellsNow = [];
    private string? m_Fault;

    public Watchdog(HeadlessHost game)
    {
        m_Game = game;
        game.Stepped += WatchCreatures;
    }

    /// <exception cref="PlayFailure">Something has gone wrong since the start.</exception>
    public void Check()
    {
        if ((m_Game.Errors.FirstOrDefault() ?? m_Fault) is { } fault)
            throw new PlayFailure(fault);
    }

    public void Dispose() => m_Game.Stepped -= WatchCreatures;

    // A team that is steered into a wall runs on the spot for as long as the player likes.
    private static bool IsSteered(EntityBase entity) =>
        entity.CreateType == CreateType.Team
        && (GameEntry.Input.GetAxis(InputName.Horizontal) != 0f || GameEntry.Input.GetAxis(InputName.Vertical) != 0f);

    private void WatchCreatures()
    {
        if (!Sight.IsInWorld || Sight.World.EntityMgr is not { InPauseAIMode: false, InDirectionMode: false })
            return;
        foreach (var entity in Sight.World.CurWorldData.AllEntities)
        {
            if (entity.GetWillRender() is not Creature creature)
                continue;
            var (state, place) = (creature.GetCurState(), entity.GetPosition());
            var goesOn =
                m_Spells.TryGetValue(creature, out var spell)
                && spell.Use.IsCurrent
                && spell.State == state
                && state != ActionState.Idle
                && (
                    state != ActionState.Move
                    || (!IsSteered(entity) && Vector2.Distance(place, spell.Place) < LeastWalk)
                );
            spell = goesOn ? spell with { Frames = spell.Frames + 1 } : new(creature.Use, state, place, 0);
            m_SpellsNow[creature] = spell;
            if (spell.Frames > (state == ActionState.Die ? MostFramesDead : MostFramesInState))
                m_Fault ??= $"{entity.CreateType} {entity.ConfigID} at {place:0.0} is stuck in the state {state}.";
        }
        (m_Spells, m_SpellsNow) = (m_SpellsNow, m_Spells);
        m_SpellsNow.Clear();
    }

    private readonly record struct Spell(PooledUse Use, ActionState State, Vector2 Place, int Frames);
}
