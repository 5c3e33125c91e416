namespace Game.OrvelScript.CameraModule;

/// <summary>One place of the team's ring, which a hero runs into, stands in and runs out of.</summary>
public class TeamViewHeroSlot(TeamViewObjMgr ObjMgr)
{
    public const float ClickRadius = 0.15f;

    private const float ClickHeight = 0.1f;
    private const float moveTime = 0.5f;

    // By then the scene camera has cut to the ring, so the form can work out the place on the screen.
    private const float BadgeDelay = 0.1f;

    private PoolObj? _obj;
    private ActorAnimCompoent? _actorAnim;
    private IDisposable? _subscribe;
    private IDisposable? m_RunEnd;

    /// <summary>False for the leader, who cannot be sent away.</summary>
    public bool Interactable { get; private set; }
    public int ConfigID { get; private set; }
    public int HeroUid { get; private set; }
    public Vector3 Position { get; private set; }
    public Vector3 PosOut { get; private set; }
    public Vector2 ClickPoint => new(Position.X, Position.Y + ClickHeight);

    private string ClipPrefix => GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(ConfigID)!.Name;

    public void Init(Vector3 position, Vector3 posOut) => (Position, PosOut) = (position, posOut);

    public bool HasHero() => _obj.Exists() && _actorAnim.Exists();

    public bool TakesTapAt(Vector2 point) =>
        HasHero() && Interactable && Vector2.Distance(point, ClickPoint) <= ClickRadius;

    public void RunIn(int heroUid, int configId, SceneObject root, float roleScale)
    {
        Despawn();
        if ((_obj = ObjMgr.SpawnObj(configId, root)) == null)
            return;
        (HeroUid, ConfigID, Interactable) = (heroUid, configId, !UserMgr.Instance.IsLeader(configId));
        _actorAnim = PreviewFigure.Prepare(_obj, roleScale);

        var idle = ClipPrefix + "_idle_01";
        if (!Interactable)
        {
            _subscribe = Scheduler.After(
                BadgeDelay,
                () => GameEntry.Event.Common.Dispatch(UIEventDefine.FormTeamCaptainBadgeSetPos, Position)
            );
            idle = PreviewFigure.DressLeader(_obj, heroUid, configId, withTools: true) ?? idle;
        }
        if (Position.X < PosOut.X)
            Mirror();
        Run(PosOut, Position, () => _actorAnim?.HandlePlayAnim(idle, isLoop: true));
    }

    public void RunOut()
    {
        if (!HasHero())
            return;
        Mirror();
        Run(Position, PosOut, Despawn);
    }

    /// <summary>Empties the place at once, whatever is under way there.</summary>
    public void Despawn()
    {
        _subscribe?.Dispose();
        EndRun();
        if (_obj.Exists())
            ObjMgr.DespawnObj(ConfigID, _obj);
        (_obj, _actorAnim, HeroUid) = (null, null, 0);
    }

    private void Mirror() => _obj!.Object.LocalScale *= new Vector3(-1, 1, 1);

    private void Run(Vector3 from, Vector3 to, Action arrived)
    {
        EndRun();
        GameEntry.WorldMgr.TeamMgr.IsBusy.Value = true;
        _obj!.Object.TweenPosition(to, moveTime).From(from);
        _actorAnim!.HandlePlayAnim(ClipPrefix + "_run", isLoop: true);
        m_RunEnd = Scheduler.After(
            moveTime,
            () =>
            {
                EndRun();
                _obj.Object.Position = to;
                arrived();
            }
        );
    }

    private void EndRun()
    {
        if (m_RunEnd == null)
            return;
        m_RunEnd.Dispose();
        m_RunEnd = null;
        Tweens.Kill(_obj!.Object);
        GameEntry.WorldMgr.TeamMgr.IsBusy.Value = false;
    }
}
