namespace Game.Battle.Behavior.Monster;

/// <summary>
/// Holds the foes in whose reach a talk, or a fall, left the team. Old Honeypaw's warden stopped the leader inside the
/// bear's reach, as the ring's cloud opened under his feet, to tell him to keep well away, and the bear set on the team
/// the moment the talk closed. A held foe keeps to its ground, and the team leaves it be, until the leader walks nearer
/// to it than he stood as the hold began, or it is struck; a leader who walks off out of its reach lets it go as well.
/// After a talk only a boss is held so: a common foe left standing by him after a talk read as one that had forgotten
/// the fight, so it fights on. A team that gets up where it fell holds every foe about it for a few seconds, as it goes
/// back to its ground: rising beside the bear that had felled it, the team was felled again within seconds.
/// </summary>
public static class TalkHold
{
    // A foe this far beyond its own reach of the leader is left as it was: the team's mates go for a foe about as far
    // from the middle of the view as they see, a little more than the foe's own reach.
    private const float TeamSeesBeyond = 1f;

    // Walked this much nearer, he has walked into it; a leader settling where he stood has not, nor has he when the
    // foe wanders nearer him about its ground.
    private const float WalkedNearer = 0.3f;

    /// <summary>How long a team that gets up where it fell is left be by the foes about it, in the world's seconds.</summary>
    public const float RespiteSeconds = 5f;

    // Each held foe's hit points as the hold began, and the world's time at which the hold ends by itself.
    private static readonly Dictionary<int, (int Hp, float Until)> s_Held = [];
    private static Vector2 s_LeaderStood;

    private static Proto_RoleConfigEntity RoleOf(Creature foe) =>
        GameEntry.DataTable.Proto_RoleConfigDBModel[foe.GetConfigId()];

    /// <summary>
    /// Breaks off every blow under way as a talk takes the world: one begun the frame the talk came landed as it closed,
    /// and a foe that struck first read as one that would not wait.
    /// </summary>
    public static void BreakOffBlows()
    {
        s_Held.Clear();
        foreach (var entity in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (entity.GetWillRender() is Creature { } creature && creature.IsInSkillState())
                SkillService.ForceStopSKill(entity.Uid);
        }
    }

    /// <summary>
    /// Holds every boss whose reach takes in the leader as a talk lets go of the world, but for one already hurt: a fight
    /// that a talk came into goes on after it.
    /// </summary>
    public static void TakeAtTalksEnd() => Take(afterATalk: true, float.PositiveInfinity);

    /// <summary>
    /// Holds every foe whose reach takes in the leader as the team gets up where it fell, for a few seconds, breaking off
    /// its blow. A foe is held hurt or whole: a mate left standing goes on striking the bear while the team is down, and a bear let off
    /// for his wounds set on the risen team at once.
    /// </summary>
    public static void TakeAsTheTeamRises()
    {
        Take(afterATalk: false, WorldClock.Time + RespiteSeconds);
        foreach (var uid in s_Held.Keys)
            SkillService.ForceStopSKill(uid);
    }

    private static void Take(bool afterATalk, float until)
    {
        s_Held.Clear();
        var leader = s_LeaderStood = GameEntry.WorldMgr.GetTeamLeaderPos();
        var his = GameEntry.WorldMgr.GetTeamLeader()?.GetWillRender() is Creature lead ? RoleOf(lead).CreateRadius : 0f;
        foreach (var entity in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (entity is not { CreateType: CreateType.Monster, WillRemove: false } || !entity.IsAlive())
                continue;
            if (entity.GetWillRender() is not Creature { } foe)
                continue;
            if (afterATalk && (!FormHpBar.IsBoss(foe) || foe.GetHp() < foe.GetMaxHp()))
                continue;
            var distance = Vector2.Distance(foe.GetPosition(), leader);
            // A boss he stands against as the talk closes could never be walked nearer, and the two would stand off
            // each other for good: the bear had wandered up to the leader as the talk came. Their fight goes on.
            if (afterATalk && distance - RoleOf(foe).CreateRadius - his <= WalkedNearer)
                continue;
            if (distance <= RoleOf(foe).BattleRadius + TeamSeesBeyond)
                s_Held[entity.Uid] = (foe.GetHp(), until);
        }
    }

    /// <summary>Lets every held foe go as the world they stand in is left.</summary>
    public static void Forget()
    {
        s_Held.Clear();
        s_LeaderStood = default;
    }

    /// <summary>
    /// Whether a foe is held, letting it go once the leader has walked into it, or out of it, or it is struck, or its
    /// time is up.
    /// </summary>
    public static bool Holds(EntityBase? foe)
    {
        if (foe == null || s_Held.Count == 0 || !s_Held.TryGetValue(foe.Uid, out var held))
            return false;
        if (
            foe.IsAlive()
            && foe.GetWillRender() is Creature { } body
            && body.GetHp() >= held.Hp
            && WorldClock.Time < held.Until
        )
        {
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var (at, reach) = (body.GetPosition(), RoleOf(body).BattleRadius);
            var apart = Vector2.Distance(leader, at);
            var walkedNearer = Vector2.Distance(s_LeaderStood, at) - apart > WalkedNearer;
            if (!walkedNearer && apart <= reach + TeamSeesBeyond)
                return true;
        }
        s_Held.Remove(foe.Uid);
        return false;
    }
}
