namespace Orvel;

/// <summary>
/// Says why a standing leader does not strike back. He looks no farther than his prepared skill reaches, and a foe that
/// strikes from beyond it is never struck until he walks up: a wick ghost shoots from twice his reach and falls back
/// after each shot. Left to stand among them he took hit after hit, with his ring seeming to hold the ghosts, and fell
/// with nothing said. A foe that shoots a mate beside him from beyond his reach is as far out of it: a ghost knocked
/// out a mate beside the standing leader, who never struck it, and nothing was said, as only shots at him counted.
/// </summary>
public static class OutOfReach
{
    /// <summary>"{0} strikes from beyond your reach: walk up to it to strike back."</summary>
    public const int TipText = 40907;

    // Hits from beyond his reach before it is said, all while he stands: one is a stray shot on his way past.
    public const int HitsBeforeTip = 3;

    // Seconds within which those hits count together, with no blow of his own between them.
    private const float HitsWithinSeconds = 10f;

    // Seconds before it is said again: once in a fight is enough, and a fight takes longer.
    private const float TipAgainSeconds = 40f;

    // How near the leader a mate is one fighting beside him: about as far as a foe starts a fight from.
    private const float BesideReach = 2.4f;

    private static int s_Hits;
    private static float s_FirstHitAt;
    private static float s_ToldAt = float.NegativeInfinity;
    private static int s_OfStart;

    /// <summary>Notes a hit that has just landed: one of the leader's own, or one on him or on a mate beside him.</summary>
    public static void NoteHit(EntityBase source, Creature victim)
    {
        // A new game's clock starts again at nought: what the last one counted and told says nothing of this one.
        if (s_OfStart != Clock.Starts)
            (s_OfStart, s_Hits, s_FirstHitAt, s_ToldAt) = (Clock.Starts, 0, 0f, float.NegativeInfinity);
        if (source.Uid == TeamManager.Instance.Camptain?.Uid)
        {
            s_Hits = 0;
            return;
        }
        if (
            !source.IsMonster()
            || Creature.IsSteered
            || TeamManager.Instance.Camptain is not { } captain
            || captain.GetWillRender() is not Creature leader
            || !IsHitOnTheTeamBeside(victim, captain)
        )
            return;
        var reach = FindEnemyDataStruct.AdjustAtkDistance(source, SkillService.GetMaxSkillAttackDistance(leader));
        if (Vector2.Distance(source.GetPosition(), captain.GetPosition()) <= reach)
            return;
        if (s_Hits == 0 || Clock.Time - s_FirstHitAt > HitsWithinSeconds)
            (s_Hits, s_FirstHitAt) = (0, Clock.Time);
        if (++s_Hits < HitsBeforeTip || Clock.Time - s_ToldAt < TipAgainSeconds)
            return;
        (s_Hits, s_ToldAt) = (0, Clock.Time);
        var name = GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(source.ConfigID).GetRoleName();
        UIExtension.ShowCommonTips(TipText, name);
    }

    // The leader himself, or a mate of his team within a fight's reach of him: one fighting elsewhere is no fight of his.
    private static bool IsHitOnTheTeamBeside(Creature victim, EntityBase captain)
    {
        if (victim.IsTeamLeader())
            return true;
        foreach (var mate in TeamManager.Instance.TeamEnities)
        {
            if (mate.Uid == victim.GetUid())
                return Vector2.Distance(mate.GetPosition(), captain.GetPosition()) <= BesideReach;
        }
        return false;
    }
}
