namespace Orvel;

// The figures and camera points that a show brings with it, and the teammates that it lends.
public partial class MovieTimelineCtrl
{
    public const float WalkSpeed = 1.2f;

    /// <summary>A walking actor stops this far short of its target.</summary>
    public const float ArrivalDistance = 0.3f;

    private const int LentHeroLevel = 20;
    private const int VanishEffectId = 12;
    private static readonly Vector2 s_Wings = new(-1000f);

    // A show that switches the world outlives its actors.
    private readonly List<(EntityBase Entity, PooledUse Use)> MovieActorList = [];
    private readonly List<Renderer> m_Hidden = [];
    private int SpawnStateLength;
    private bool _inTargetMoving;
    private Vector2 m_TargetPoint;
    private string _stopAnim = "";
    private EntityBase? _targetEntity;

    /// <summary>Adds a hero to the team for the show, or takes one away.</summary>
    public static void SummonHero(EventEventArgs args)
    {
        var uid = GameEntry.DataTable.Proto_RoleDBModel[args.IntParam].HeroUid;
        if (args.EventNameTarget == EventName.Dialog_AddTeammates)
        {
            var hero = new HeroData.Builder()
                .WithUid(uid)
                .WithConfigID(args.IntParam)
                .WithIsInTeam(true)
                .WithLevel(LentHeroLevel)
                .Build();
            EntityCreateService.CreateHero(hero, args.VectorParam.X, args.VectorParam.Y);
        }
        else if (World.EntityMgr.GetEntityByUId(uid, out var mate))
        {
            var position = mate.GetPosition().WithZ();
            World.TeamMgr.TeamEnities.Remove(mate);
            World.EntityMgr.RemoveEntity(mate, () => GameEntry.EffectPlayService.PlayEffect(VanishEffectId, position));
        }
    }

    /// <summary>Hangs the clip's template under a parent for <paramref name="end"/> seconds.</summary>
    public static void SpwanResources(PlayResourceEventArgs args, SceneObject parent, float end)
    {
        var prop = GameEntry.Pool.GameObjectPool.Spawn(args.PrefabName, parent);
        if (prop?.Object is not { } body)
            return;
        (body.LocalPosition, body.LocalEuler, body.LocalScale) = (args.Offset, args.Rotation, args.Scale);
        Scheduler.After(end, () => PooledObjects.Return(ref prop));
    }

    /// <summary>The entity that a clip means, if it is there.</summary>
    public EntityBase? GetPlayableWorldEntity(TimelineTarget target, int targetId) =>
        target switch
        {
            TimelineTarget.Boss_Ref_Role or TimelineTarget.Monster_Ref_Role => FindRole(CreateType.Monster, targetId),
            TimelineTarget.Teammates_Ref_Role => FindRole(CreateType.Team, targetId),
            TimelineTarget.CameraPoint or TimelineTarget.MovieActor_Ref_Prefab => MovieActorList
                .Find(actor => actor.Use.IsCurrent && actor.Entity.Uid == -targetId)
                .Entity,
            _ => null,
        };

    public void SetPositionDelay(PlayResourceEventArgs args)
    {
        if (GetPlayableWorldEntity(args.Target, args.TargetId)?.GetGameObj() is not { } body)
            return;
        (body.Position, body.LocalScale, body.LocalEuler) = (args.Position, args.Scale, args.Rotation);
        // One who enters where the view does not show her is looked at with the team, as a scene's point is: a talk
        // that waited for a kill's loot starts where the leader walked on to meanwhile, and the bear's warden spoke from
        // above the top of the screen.
        if (
            args.Target == TimelineTarget.MovieActor_Ref_Prefab
            && !CameraMoveToPlayableBehaviour.ShowsFigureAt(args.Position.XY())
        )
        {
            m_LookedAtEntrant = true;
            StartRoutine(CameraMoveToPlayableBehaviour.LookWithTeam(args.Position));
        }
    }

    // Whether the view was taken to one who entered, which the show hands back as it ends if its own look back did not:
    // the giant's talk has none, and the view stayed on the summit's empty throne after it, the leader out of sight.
    private bool m_LookedAtEntrant;

    /// <summary>Only one actor walks at a time.</summary>
    public void OnTimelineMoveToTarget(EventEventArgs args)
    {
        if (args.IntParam == 0)
            return;
        (m_TargetPoint, _stopAnim, _inTargetMoving) = (args.VectorParam, args.StringParam, true);
        _targetEntity = GetPlayableWorldEntity(TimelineTarget.MovieActor_Ref_Prefab, args.IntParam);
    }

    public void HideActor(int targetId)
    {
        if (GetPlayableWorldEntity(TimelineTarget.MovieActor_Ref_Prefab, targetId)?.GetGameObj() is not { } body)
            return;
        foreach (var renderer in body.GetAllInChildren<Renderer>().Where(renderer => renderer.Enabled))
        {
            renderer.Enabled = false;
            m_Hidden.Add(renderer);
        }
    }

    protected override void OnLateStep()
    {
        if (!_inTargetMoving || _targetEntity == null)
            return;
        var position = _targetEntity.GetPosition();
        var way = m_TargetPoint - position;
        if (way.Length() > ArrivalDistance)
        {
            _targetEntity.SetPosition(position + Vector2.Normalize(way) * Clock.Delta * WalkSpeed);
            return;
        }
        _targetEntity.GetWillRender()?.OnPlayAnim(_stopAnim, false);
        _inTargetMoving = false;
    }

    private static EntityBase? FindRole(CreateType type, int configId) =>
        World.CurWorldData.GetEntityByConfigId(type, configId, out var entity) ? entity : null;

    private static void MovieActorDie(EntityBase actor) => World.EntityMgr.RemoveEntity(actor);

    private void SpwanMovieActor(PlayResourceEventArgs args)
    {
        SpawnStateLength++;
        EntityBuilderMgr
            .Instance.BuilderCommon.WithUnitType(MapUnitType.MovieActor)
            .WithUid(-args.TargetId)
            .WithConfigID(args.TargetId)
            .WithPos(s_Wings.WithZ())
            .WithMapId(MapAreaMgr.Instance.GetMapIdByPos(s_Wings))
            .WithFinish(actor =>
            {
                MovieActorList.Add((actor, actor.Use));
                actor.GetGameObj()?.LocalScale = args.Scale;
                actor.Start();
                SpawnStateLength--;
                StartDirector();
            })
            .Build();
    }

    private void DismissActors()
    {
        foreach (var (actor, _) in MovieActorList.Where(actor => actor.Use.IsCurrent).Reverse())
        {
            // It is removed only in the next world frame, and must not be seen again until then.
            actor.SetPosition(s_Wings);
            MovieActorDie(actor);
        }
        MovieActorList.Clear();

        // Their objects are pooled, and the next showing wants them whole.
        foreach (var renderer in m_Hidden.Where(renderer => renderer.Exists()))
            renderer.Enabled = true;
        m_Hidden.Clear();
        _inTargetMoving = false;
    }
}
