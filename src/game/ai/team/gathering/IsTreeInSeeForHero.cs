namespace Game.Battle.Behavior.Team;

/// <summary>
/// A collectable is within cutting reach: the leader never walks off to one by itself, nor swings at one while he
/// stands on a plate that his stop pays, where paying comes first, nor while his team fights.
/// </summary>
public sealed class IsTreeInSeeForHero : IsTreeInSee
{
    public override BehaviorTreeStatus OnUpdate() =>
        TileMapMgr.Instance.IsOnAPlateToPay(Position) || IsTeamFighting()
            ? BehaviorTreeStatus.FAILURE
            : CheckTreeInSee(Position, Tuning.Team_Cut_Tree_Radius);

    /// <summary>
    /// Whether a foe fights the team where one of the team would go for it: within a member's battle reach of the team's
    /// middle. Between two of his blows, with a foe a step beyond his own reach, the leader took up his axe at the tree
    /// beside him while the foes bit his mates. A foe idling at home near the tree is no fight: counted, one the team
    /// could not come at kept him from his axe for good.
    /// </summary>
    public static bool IsTeamFighting()
    {
        if (GameEntry.WorldMgr.CurWorldData is not { } world)
            return false;
        var reach = 0f;
        foreach (var member in TeamManager.Instance.TeamEnities)
        {
            if (member.GetWillRender() is Creature { } hero && !hero.IsInThisActionState(ActionState.Die))
                reach = MathF.Max(reach, RoleOf(hero).BattleRadius);
        }
        if (reach <= 0f)
            return false;
        var centre = ViewCentre;
        for (var node = world.AllEntities.First; node != null; node = node.Next)
        {
            var entity = node.Value;
            if (
                entity is { CreateType: CreateType.Monster, WillRemove: false, WillBeChoose: true }
                && entity.IsAlive()
                && entity.GetWillRender() is Creature { } foe
                && !foe.IsInThisActionState(ActionState.Die)
                && Vector2.Distance(foe.GetPosition(), centre) <= reach
                && MapAreaMgr.Instance.IsEntityInActiveAreas(entity)
                && !Monster.TalkHold.Holds(entity)
                && CamFollowTargetMgr.FightsTheTeam(entity)
            )
                return true;
        }
        return false;
    }
}
