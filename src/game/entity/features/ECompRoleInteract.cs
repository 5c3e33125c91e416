using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>What an interaction area tells about the leader, once for each change.</summary>
public interface IRoleInteract
{
    void OnRoleEnter(SceneObject? role);

    void OnRoleLeave(SceneObject? role);
}

/// <summary>Says whether the stay that started an interaction still lasts.</summary>
public interface IEntityIsInteract
{
    bool IsStayInteract { get; }

    /// <summary>Whether the stay may be served now: it lasts, and the world is in the player's sight.</summary>
    bool IsServing { get; }
}

/// <summary>
/// An area in which the leader stops and stands still for a while to use the entity, once for each stay, or again when the start
/// could do nothing and what it lacked has come: walking over it fills nothing. A leader who lands on it by teleport, or
/// is put down on it as a world is entered, has not stepped on it: the area waits until the leader steps off and on
/// again, however long he stands there. One that sends the team away asks more (<see cref="AsksForIntent"/>): only a
/// leader who walks onto it.
/// Nothing fills while a form or pop-up covers the world.
/// </summary>
public class ECompRoleInteract : EntityComp, IEntityCompUpdate, IRoleInteract, IEntityIsInteract
{
    private const int AreaPrefabId = 92;
    private const float ClearFill = -1f;

    // A leader steered this lately walked onto the area, though the stride that brought him had just ended as he came.
    private const float SteeredLately = 0.25f;

    /// <summary>Asked in every frame from when the fill is full until it agrees.</summary>
    public TriggerCondition? TriggerConditionFunc;

    /// <summary>
    /// Tells the leader why a full fill does nothing, once a stay: the condition is asked in every frame, and a tip
    /// set off in every frame starts again before it can be read.
    /// </summary>
    public Action? Refusal;

    /// <summary>
    /// Whether the area has anything to offer yet: one whose turn in the story has not come fills nothing, since a fill
    /// that ends in nothing tells the player only that the pad is broken.
    /// </summary>
    public Func<bool>? IsOffered;

    /// <summary>Says, once for each stop, what an area that has nothing to offer yet waits for.</summary>
    public Action? NotOfferedYet;

    /// <summary>Tells the leader who steps off an area opened at his asking that it has let him go untaken.</summary>
    public Action? LeftUntaken;

    /// <summary>
    /// Set for an area that sends the team away, a portal's end or a tower. It takes only a leader who walks onto it,
    /// or the one it was opened under at his asking (<see cref="OpenFor"/>): a leader pushed onto it or built on it as a
    /// world is entered goes nowhere. Like every area it fills only while he stands idle on it.
    /// </summary>
    public bool AsksForIntent;

    private PoolObj? _interactBox;
    private InteractBehaviour? _comp;
    private Action<EntityBase?>? _interactStart;
    private Action<SceneObject?>? _onRoleEnter;
    private Action<SceneObject?>? _onRoleLeave;
    private SoundSource? _source;
    private Sound? m_StartSound;
    private PooledUse m_StandingUse;
    private bool m_Waiting;
    private bool m_HasRefused;
    private bool m_LandedOn;
    private bool m_CameUnder;
    private bool m_OpenedFor;
    private bool m_Asked;
    private bool m_Filling;
    private float m_SteeredAt = float.NegativeInfinity;

    public delegate bool TriggerCondition(ECompRoleInteract interaction);

    public bool IsRoleEnter { get; set; }
    public bool IsStayInteract { get; set; }

    /// <summary>
    /// What a stay starts, a delivery's batches, waits while a form or pop-up covers the world or the world changes,
    /// so that nothing is taken unseen.
    /// </summary>
    public bool IsServing => IsStayInteract && IsWorldInSight;

    /// <summary>
    /// Whether the world is in the player's sight and his hands: no form or pop-up covers it, no change is under way,
    /// and no cut-scene or look at a far place holds the keys and takes the view away. A line of talk over the world
    /// as he walks holds nothing.
    /// </summary>
    public static bool IsWorldInSight =>
        !GameEntry.UI.CoversWorld()
        && !GameEntry.WorldMgr.IsSwitching
        && !TeleportMgr.Instance.IsUnderWay
        && GameEntry.WorldMgr.EntityMgr is not ({ InDirectionMode: true } or { InPlayMovie: true });
    public bool HasInteract { get; set; }
    public bool Enable { get; set; } = true;

    public EntityBase? CurRoleStandEntity
    {
        get => field != null && m_StandingUse.IsCurrent ? field : null;
        set => (field, m_StandingUse) = (value, value?.Use ?? default);
    }

    /// <summary>The area that was spawned because the entity's object had none of its own.</summary>
    protected InteractBehaviour? SpawnedArea => _interactBox == null ? null : _comp;

    public override void OnCompAdded() => AddInteractArea();

    public override void OnCompReset() => Enable = true;

    public override void OnCompDestroy()
    {
        _comp?.Link(null);
        _comp = null;
        _onRoleEnter = _onRoleLeave = null;
        if (_interactBox.Exists())
            _interactBox.Despawn();
        _interactBox = null;
        Fill(ClearFill);

        // A delivery watches this, and must not go on without its target.
        IsStayInteract = false;
    }

    public virtual void OnCompUpdate()
    {
        if (Creature.IsSteered)
        {
            m_SteeredAt = Clock.Time;
            // Walking on ends the stay, so that what it serves, a delivery's batches, goes on only while he stands,
            // and a stop farther along the pad starts a fill of its own: a tower took part of its cost from a leader
            // who only paused on its pad and walked on across it.
            if (IsStayInteract && !TeleportMgr.Instance.IsUnderWay)
                (IsStayInteract, m_HasRefused) = (false, false);
            // One shoved onto it, or about whom it came up, who then walks on it has walked onto it: a portal opened
            // beside him under the edge of his feet took him nowhere when he stepped into its middle and stopped there.
            if (m_CameUnder && !TeleportMgr.Instance.IsUnderWay)
                m_LandedOn = m_CameUnder = false;
        }
        if (!Enable || !IsRoleEnter || IsStayInteract || m_LandedOn)
            return;

        // A form over the world has the player's eyes, and the leader standing under it is not staying: the fill
        // starts again from empty once the world is in sight, so a form never comes up over another one, nor the
        // moment it closes.
        if (!IsWorldInSight)
        {
            Fill(ClearFill);
            return;
        }
        // A pad on the road is no stop for a leader who walks over it: the fill runs only once he has stood still on
        // it, not by its rim, a while with nobody steering him, and starts again from empty at his next stop, so
        // nothing is paid or opened in passing, nor in a pause between two steps, nor while he is held against a wall
        // beside it, nor while he fights beside it. One who stops on it and swings at a tree or a rock in his reach has
        // stopped all the same: the team gathers wherever he stands.
        var settled = (AsksForIntent && m_Asked) || IsChosen(CurRoleStandEntity);
        if (!settled || IsOffered?.Invoke() == false)
        {
            if (m_Filling)
                Fill(ClearFill);
            // A pad that stays silent under the leader who stops on it reads as broken.
            if (settled && !m_HasRefused)
            {
                m_HasRefused = true;
                NotOfferedYet?.Invoke();
            }
            return;
        }
        if (Fill(GameEntry.ConfigurableManager.ParameterConstDefine.PaymentFilledDuration))
            StartOrRefuse();
    }

    /// <summary>
    /// Starts at once for a tap on what the area serves while the leader stands in it, asking what a whole fill asks:
    /// a stay spent on a form he closed, or one still filling, is served by the tap all the same.
    /// </summary>
    public void TapToStart()
    {
        if (!Enable || !IsRoleEnter || !IsWorldInSight)
            return;
        if (IsOffered?.Invoke() == false)
        {
            NotOfferedYet?.Invoke();
            return;
        }
        (m_LandedOn, m_HasRefused) = (false, false);
        StartOrRefuse();
    }

    /// <summary>
    /// Marks a start that could do nothing yet, an empty bag or too low a level, so that <see cref="StartAgain"/> may
    /// give the leader who stays another start.
    /// </summary>
    public void WaitForChange() => m_Waiting = IsRoleEnter;

    /// <summary>Fills again for the leader who stays, after a start that waited for a change.</summary>
    public void StartAgain()
    {
        if (!m_Waiting || !IsRoleEnter)
            return;
        m_Waiting = false;
        IsStayInteract = false;
    }

    public virtual void OnRoleEnter(SceneObject? role)
    {
        (IsRoleEnter, IsStayInteract, HasInteract, m_Waiting, m_HasRefused) = (true, false, false, false, false);
        if (role?.Get<ActorRender>() is { } render && EntityMgr.Instance.GetEntityByUId(render.UID, out var entity))
            CurRoleStandEntity = entity;
        m_Asked = m_OpenedFor;
        var walkedOn = Is(CurRoleStandEntity, ActionState.Move) || Clock.Time - m_SteeredAt <= SteeredLately;
        var putDown = TeleportMgr.Instance.IsUnderWay || TeamManager.Instance.StandsWherePutDown();
        m_CameUnder = !m_Asked && !putDown && AsksForIntent && !walkedOn;
        m_LandedOn = TeleportMgr.Instance.IsUnderWay || (!m_Asked && (putDown || m_CameUnder));
        m_OpenedFor = false;
        _onRoleEnter?.Invoke(role);
    }

    /// <summary>Takes the leader whom it is opened under at his asking, though he did not walk onto it.</summary>
    public void OpenFor()
    {
        if (IsRoleEnter)
            (m_LandedOn, m_Asked) = (false, true);
        else
            m_OpenedFor = true;
    }

    public virtual void OnRoleLeave(SceneObject? role)
    {
        var leftUntaken = m_Asked && !HasInteract && !TeleportMgr.Instance.IsUnderWay;
        IsRoleEnter =
            IsStayInteract =
            m_Waiting =
            m_HasRefused =
            m_LandedOn =
            m_CameUnder =
            m_OpenedFor =
            m_Asked =
                false;
        Fill(ClearFill);
        CurRoleStandEntity = null;
        _onRoleLeave?.Invoke(role);
        if (leftUntaken)
            LeftUntaken?.Invoke();

        // The source is shared, and may have moved on to another sound.
        if (_source.Exists() && _source.IsPlaying && _source.Sound == m_StartSound)
            _source.Volume = 0f;
    }

    public virtual void AddInteractArea()
    {
        if (_comp != null)
            return;
        _comp = Entity.GetBehaviourInChildren<InteractBehaviour>();
        if (_comp == null)
        {
            _interactBox = GameEntry.Pool.GameObjectPool.Spawn(AreaPrefabId, Entity.GetTransform())!;
            _comp = _interactBox.Object.Require<InteractBehaviour>();
            _comp.SetLocalPos(Vector2.Zero);
        }
        _comp.Link(this);
    }

    /// <summary>Starts at once, without the fill or the condition.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for taps; the interaction starts wherever it was.")]
    public void TryStartInteract(Vector2 screenPosition)
    {
        if (IsRoleEnter)
            OnInteractStart();
    }

    /// <summary>Whether a point of the world is on the pad as it is drawn.</summary>
    public bool IsOnArea(Vector2 point) => _comp?.IsDrawnAt(point) == true;

    public void RegInteractStart(Action<EntityBase?> callback) => _interactStart = callback;

    public void RegOnRoleEnter(Action<SceneObject?> callback) => _onRoleEnter += callback;

    public void RegOnRoleLeave(Action<SceneObject?> callback) => _onRoleLeave += callback;

    public void SetBoxLocalPosAndLocalScale(Vector2 position, Vector2 scale)
    {
        _comp?.SetLocalPos(position);
        _comp?.SetLocalScale(scale);
    }

    public void SetBuildingID(int id) => _comp?.BuildingID = id;

    public void SetMissionID(int id)
    {
        if (_comp == null)
            GameEntry.LogError(LogCategory.World, "_comp is null, missionId is " + id);
        else
            _comp.CurrentMissionID = id;
    }

    // The refusal is said once a stay; a tap asks anew.
    private void StartOrRefuse()
    {
        if (TriggerConditionFunc?.Invoke(this) != false)
            OnInteractStart();
        else if (!m_HasRefused)
        {
            m_HasRefused = true;
            Refusal?.Invoke();
        }
    }

    private void OnInteractStart()
    {
        IsStayInteract = HasInteract = true;
        m_Waiting = false;
        _interactStart?.Invoke(CurRoleStandEntity);
        GameEntry.Audio.PlayAudio((int)AudioName.InteractFilledProcess, out _source);
        m_StartSound = _source?.Sound;
        Fill(ClearFill);
    }

    private bool Fill(float duration)
    {
        m_Filling = duration >= 0f;
        return CurRoleStandEntity is { } standing
            && standing.TryGetActorRender(out Creature? creature)
            && creature.FilledPaymentProcess(duration);
    }

    // The stop that chooses a pad is with his figure over what it draws, where the area notices him. One that sends
    // the team away asks more, his feet on it: a trip is never taken by a leader who walked off it to its rim.
    private bool IsChosen(EntityBase? entity) =>
        entity != null
        && entity.TryGetActorRender(out Creature? creature)
        && _comp is { } area
        && (AsksForIntent ? creature.HasSettled && area.IsUnderFeet(creature) : area.IsChosenBy(creature));

    private static bool Is(EntityBase? entity, ActionState state) =>
        entity != null && entity.TryGetActorRender(out Creature? creature) && creature.GetCurState() == state;
}
