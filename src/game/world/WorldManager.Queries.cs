namespace Game.OrvelScript.WorldModule;

// What heroes, monsters, forms and the AI ask about the world.
public partial class WorldManager
{
    private readonly Dictionary<int, List<EntityBase>> _targetsDict = [];

    // What a search has listed so far: asking the list itself made a search of a crowd grow with its square.
    private readonly HashSet<EntityBase> _listed = [];
    private Rect _rectFilter = new(0f, 0f, 3f, 6f);

    public delegate bool FindTargetFilter(EntityBase entity);

    public EntityBase? GetTeamLeader() => TeamMgr.Camptain;

    public Vector2 GetTeamLeaderPos() => TeamMgr.LeaderPos;

    /// <summary>The middle of the members who are neither dead nor using a skill; (0, 0) when there are none.</summary>
    public Vector2 GetTeamCenterPoint()
    {
        var (sum, count) = (Vector2.Zero, 0);
        foreach (var member in TeamMgr.TeamEnities)
        {
            if (
                member.TryGetActorRender(out Creature? creature)
                && !creature.IsInThisActionState(ActionState.Die)
                && !creature.IsInSkillState()
                && member.IsInTeam()
            )
            {
                sum += member.GetPosition();
                count++;
            }
        }
        return count == 0 ? default : sum / count;
    }

    /// <summary>
    /// Fills the list with the entities strictly inside a circle. Kinds other than the team are found only when the
    /// mask also asks for monsters or collectables.
    /// </summary>
    public bool GetTargetListInCurWorld(
        Vector2 center,
        float radius,
        List<EntityBase> targetList,
        CreateType mask,
        FindTargetFilter? filter = null
    )
    {
        targetList.Clear();
        _listed.Clear();
        if ((mask & CreateType.Team) != 0)
        {
            var team = TeamMgr.TeamEnities;
            for (int i = 0, count = team.Count; i < count; i++)
            {
                if (Qualifies(team[i]))
                {
                    targetList.Add(team[i]);
                    _listed.Add(team[i]);
                }
            }
        }
        if ((mask & (CreateType.Monster | CreateType.Collect)) != 0)
        {
            foreach (var entity in CurWorldData.AllEntities)
            {
                if ((entity.CreateType & ~mask) == 0 && Qualifies(entity) && _listed.Add(entity))
                    targetList.Add(entity);
            }
        }
        return targetList.Count > 0;

        bool Qualifies(EntityBase entity) =>
            (filter == null || filter(entity))
            && Vector2.DistanceSquared(entity.GetPosition(), center) < radius * radius;
    }

    /// <summary>The list that one requester fills again at each search.</summary>
    public List<EntityBase> GetTargetListByUid(int uid)
    {
        if (!_targetsDict.TryGetValue(uid, out var targets))
            _targetsDict[uid] = targets = [];
        return targets;
    }

    /// <summary>The role units around the leader. The sequence is lazy, so walk it before the next call.</summary>
    public IEnumerable<MapUnitRuntime> GetRecordUnits()
    {
        _rectFilter = Rect.Around(TeamMgr.LeaderPos, _rectFilter.Size);
        return CurWorldData.AllUnitLists.Where(IsWorthRecording);
    }

    public SceneObject GetDefaultEntityRoot() => CurWorldData.GetDefaultEntityRoot();

    public void ShowAllRenderer(bool status)
    {
        foreach (var entity in CurWorldData.AllEntities)
        {
            if (entity.CreateType is CreateType.Team or CreateType.Monster && entity.GetTransform() is { } body)
                body.GetAllInChildren<Renderer>().ForEach(renderer => renderer.Enabled = status);
        }
        CurWorldData.GetDefaultMapRoot().SetActive(status);
    }

    public void RefreshTeamBornPos(Vector2 startPos) => CurWorldData.PosPlayerStart = startPos;

    private bool IsWorthRecording(MapUnitRuntime unit)
    {
        if (unit.MapUnitType != MapUnitType.Role || unit.IsDeadForever())
            return false;
        return unit.IsWaitReborn()
            ? _rectFilter.Contains(unit.BornPos.XY())
            : unit.ReferenceEntity is { } entity && _rectFilter.Contains(entity.GetPosition());
    }
}
