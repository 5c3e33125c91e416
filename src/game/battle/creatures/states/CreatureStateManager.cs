/*
 * Runs one creature's action states and keeps the clip names that they play. Init has to come
 * first, as the states reach the creature through LinkedOneCreature; it names the clips and enters
 * Reborn, whose OnEnter passes straight on to Idle. After that OnUpdate steps the machine,
 * HandleEvent hands it events by key, and ChangeState moves it to another state.
 */
namespace Game.Battle.Actor;

/// <summary>A creature's action-state machine, with the names of the clips that its states play.</summary>
public class CreatureStateManager
{
    private readonly string[] IdleAnimList = ["", ""];
    private string _IdleAnim = "";
    private string _configDataName = "";

    public CreatureStateManager()
    {
        var states = new Dictionary<sbyte, FsmState<CreatureStateManager>>
        {
            [(sbyte)ActionState.Reborn] = new ActorRebornState(),
            [(sbyte)ActionState.Idle] = new ActorIdleState(),
            [(sbyte)ActionState.Die] = new ActorDieState(),
            [(sbyte)ActionState.Hit] = new ActorHitState(),
            [(sbyte)ActionState.Move] = new ActorMoveState(),
            [(sbyte)ActionState.Skill] = new ActorSkillState(),
            [(sbyte)ActionState.SkillCancel] = new ActorSkillCancelState(),
            [(sbyte)ActionState.BattleIdle] = new ActorBattleIdleState(),
            [(sbyte)ActionState.CanHandle] = new ActorCantHandleState(),
        };
        CurrFsm = GameEntry.Fsm.Create(this, states);
    }

    public Fsm<CreatureStateManager> CurrFsm { get; }

    /// <summary>
    /// Null until Init, so no state may run before then: the states read it as their Actor.
    /// </summary>
    public Creature LinkedOneCreature { get; private set; } = null!;

    public ActionState CurrProcedureState => (ActionState)CurrFsm.CurrStateType;

    /// <summary>For a role with two idle clips, one of them at random at each reading.</summary>
    public string IdleAnim =>
        IdleAnimList[1] == "" ? _IdleAnim : IdleAnimList[Rng.Shared.Range(0, IdleAnimList.Length)];

    public string RunAnim { get; private set; } = "";

    public string AttackIdleAnim { get; private set; } = "";

    public string DieAnim { get; private set; } = "";

    /// <summary>Starts a use of the creature: through <see cref="ActionState.Reborn"/> into idling.</summary>
    public void Init(Creature linkedActor)
    {
        // The creature and its clip names must be set before Reborn is entered, since Idle follows
        // within the same call and plays a clip on the creature. Data and state of the last use
        // are dropped first, because Reborn admits only a creature that is dead or in no state.
        LinkedOneCreature = linkedActor;
        InitAnims(linkedActor);
        CurrFsm.RemoveAllData();
        CurrFsm.ForgetState();
        ChangeState(ActionState.Reborn);
    }

    public void InitAnims(Creature linkedActor)
    {
        // For a config named "wolf" with two idle clips the list becomes wolf_idle_01 and
        // wolf_idle_02. A higher count still gives these two.
        var config = linkedActor.GetConfig();
        _configDataName = config.Name;
        NameAnims(_configDataName);
        (IdleAnimList[0], IdleAnimList[1]) =
            config.IdleAnimCount >= 2 ? (_IdleAnim, _configDataName + "_idle_02") : ("", "");
    }

    /// <summary>Switches to the clips for the weapon with this item id.</summary>
    public void RefreshEquipAnims(int configId)
    {
        // Built from the config's name and not from the present clip names, so weapons do not pile
        // up: "hero" with "sword" gives hero_sword_run, and a later "bow" gives hero_bow_run.
        NameAnims(_configDataName + "_" + GameEntry.DataTable.Sys_ItemIdDBModel[configId].IndexName);
        // Equipment can be changed over a fallen or busy leader, whose clip must play on.
        if (CurrProcedureState == ActionState.Move)
            LinkedOneCreature.OnPlayAnim(RunAnim, true);
        else if (CurrProcedureState is not (ActionState.Die or ActionState.Skill or ActionState.CanHandle))
            LinkedOneCreature.OnPlayAnim(_IdleAnim, true);
    }

    public void ChangeState(ActionState state) => CurrFsm.ChangeState((sbyte)state);

    /// <summary>
    /// Asks the target state whether it may be entered from the current one, and changes nothing.
    /// BattleIdle, for instance, agrees only during Skill or CanHandle. A state that the machine
    /// does not hold throws.
    /// </summary>
    public bool CanChangeToState(ActionState state) =>
        (CurrFsm.GetState((sbyte)state) ?? throw new ArgumentOutOfRangeException(nameof(state))).CanChangeState();

    public void HandleEvent<T>(string key, T value) => CurrFsm.HandleEvent(key, value);

    public void PlayIdleAnim(Creature linkedActor) => linkedActor.OnPlayAnim(IdleAnim, true);

    public void OnUpdate() => CurrFsm.OnUpdate();

    private void NameAnims(string prefix) =>
        (_IdleAnim, RunAnim, AttackIdleAnim, DieAnim) = (
            prefix + "_idle_01",
            prefix + "_run",
            prefix + "_attack_idle",
            prefix + "_die"
        );
}
