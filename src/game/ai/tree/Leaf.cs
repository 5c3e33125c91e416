using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>What actions and conditions share: the creature, the boards, and the readings that many of them take.</summary>
public abstract class Leaf(string prefix) : BehaviorNode(prefix)
{
    /// <summary>A smaller push of the joystick is no steering.</summary>
    public const float Minis_Distance = 0.001f;

    private const float ZeroLengthSquared = 1e-10f;

    protected Dictionary<string, object?> _board = null!;
    protected Dictionary<string, Vector3> _boardWithVector = null!;
    protected Creature _creature = null!;

    protected static BattleConstDefine Tuning => BattleConstDefine.Instance;
    protected static TeamManager TheTeam => TeamManager.Instance;
    protected static Vector2 LeaderPosition => GameEntry.WorldMgr.GetTeamLeaderPos();

    /// <summary>The point that the camera follows, which the team fights and gathers around.</summary>
    protected static Vector2 ViewCentre => GameEntry.WorldMgr.CamFollowTargetMgr.GetPosition();

    protected static Vector2 Steering =>
        new(GameEntry.Input.GetAxis(InputName.Horizontal), GameEntry.Input.GetAxis(InputName.Vertical));

    protected static bool IsSteering =>
        Steering is var axes && (MathF.Abs(axes.X) > Minis_Distance || MathF.Abs(axes.Y) > Minis_Distance);

    protected int Uid => _creature.GetUid();
    protected Vector2 Position => _creature.GetPosition();
    protected Proto_RoleConfigEntity Role => RoleOf(_creature);
    protected SkillEntity ChosenSkill => (SkillEntity)_board[StringDefine.AI_SkillChoice]!;
    protected float SkillReach => ChosenSkill.SkillConfig.ATTACK_DISTANCE;
    protected bool IsComingToHero => _board.GetValueOrDefault(StringDefine.AI_ComeToHero) is true;
    protected bool IsDeadOrBusy => _creature.IsInThisActionState(ActionState.Die) || _creature.IsInSkillState();

    /// <summary>The creature's entity in the team, if it is a member.</summary>
    protected EntityBase? TeamEntity
    {
        get
        {
            foreach (var member in TheTeam.TeamEnities)
            {
                if (member.Uid == Uid)
                    return member;
            }
            return null;
        }
    }

    public void Init(
        string name,
        Dictionary<string, object?> board,
        Dictionary<string, Vector3> boardWithVector,
        Creature creature
    )
    {
        Name += name;
        _board = board;
        _boardWithVector = boardWithVector;
        _creature = creature;
    }

    protected static BehaviorTreeStatus SucceedIf(bool holds) => holds ? SUCCESS : FAILURE;

    protected static bool IsZero(Vector2 point) => point.LengthSquared() < ZeroLengthSquared;

    protected static Proto_RoleConfigEntity RoleOf(ICreateWillRender actor) =>
        GameEntry.DataTable.Proto_RoleConfigDBModel[actor.GetConfigId()];

    protected static IEnumerable<ICreateWillRender>? ActorsOf(List<EntityBase>? entities) =>
        entities?.Select(entity => entity.GetWillRender()).OfType<ICreateWillRender>();

    protected float DistanceTo(Vector2 point) => Vector2.Distance(Position, point);

    /// <summary>A point on the vector board; zero when there is none.</summary>
    protected Vector2 PointOrZero(string key) => _boardWithVector.GetValueOrDefault(key).XY();

    protected void SetPoint(string key, Vector2 point) => _boardWithVector[key] = point.WithZ();

    /// <summary>Keeps a count, a time or a mark in the x of a vector.</summary>
    protected void SetNumber(string key, float number) => _boardWithVector[key] = new(number, 0, 0);

    /// <summary>Whether the ground ends on the straight way to a point, and where the way ends.</summary>
    protected bool IsBlocked(Vector2 point, out Vector2 end)
    {
        var isBlocked = _creature.Raycast(point.WithZ(), out var hit);
        end = hit.Position;
        return isBlocked;
    }

    /// <summary>Whom the chosen skill would be used on: no one by a foe that a talk holds, nor such a foe by anyone.</summary>
    protected EntityBase? FindSkillTarget(Vector2 centre, float radius)
    {
        if (Monster.TalkHold.Holds(_creature.EntitySelf))
            return null;
        var target = FindEnemyService.FindEntityByCondition(
            Uid,
            centre,
            radius,
            ChosenSkill.SkillConfig.SelectConditionInfos
        );
        return Monster.TalkHold.Holds(target) ? null : target;
    }

    /// <summary>Notes what an entity is drawn as; fails when there is no entity.</summary>
    protected BehaviorTreeStatus NoteTarget(string key, EntityBase? target)
    {
        if (target == null)
            return FAILURE;
        _board[key] = target.GetWillRender();
        return SUCCESS;
    }
}
