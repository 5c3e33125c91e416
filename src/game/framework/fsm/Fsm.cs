namespace Orvel;

/// <summary>A state machine with numbered states and a table of named parameters that callers hand to them.</summary>
public class Fsm<T> : FsmBase
    where T : class
{
    private readonly Dictionary<sbyte, FsmState<T>?> m_StateDic = [];
    private readonly Dictionary<string, VariableBase> m_ParamDic = [];
    private FsmState<T>? m_CurrState;

    internal Fsm(int fsmId, T owner, IEnumerable<(sbyte Number, FsmState<T>? State)> states)
        : base(fsmId)
    {
        Owner = owner;
        foreach (var (number, state) in states)
        {
            if (state != null)
            {
                state.CurrFsm = this;
                state.OnInit();
            }
            m_StateDic[number] = state;
        }
    }

    public T Owner { get; }

    public FsmState<T>? GetState(sbyte stateType) => m_StateDic.GetValueOrDefault(stateType);

    /// <returns>The state that is current afterwards, which an entry step may itself have changed.</returns>
    public FsmState<T>? ChangeState(sbyte newState)
    {
        if (OtherState(newState) is { } state && state.CanChangeState())
            Enter(newState, state);
        return m_CurrState;
    }

    /// <summary>Changes the state without asking its permission.</summary>
    public void Reset(sbyte newState)
    {
        if (OtherState(newState) is { } state)
            Enter(newState, state);
    }

    /// <summary>Makes a state current without running any leave or entry step.</summary>
    public void NotifySwitchState(sbyte newState)
    {
        if (OtherState(newState) is { } state && state.CanChangeState())
            (CurrStateType, m_CurrState) = (newState, state);
    }

    /// <summary>Counts as having no state, though the present one is still left at the next change.</summary>
    public void ForgetState() => CurrStateType = NoState;

    public void OnUpdate() => m_CurrState?.OnUpdate();

    /// <summary>A name keeps the type of the first value stored under it.</summary>
    public void SetData<TData>(string key, TData value)
    {
        if (!m_ParamDic.TryGetValue(key, out var variable))
            m_ParamDic[key] = variable = new Variable<TData>();
        ((Variable<TData>)variable).Value = value;
    }

    public TData? GetDada<TData>(string key) =>
        m_ParamDic.TryGetValue(key, out var variable) ? ((Variable<TData>)variable).Value : default;

    public void RemoveDada(string key) => m_ParamDic.Remove(key);

    public void RemoveAllData() => m_ParamDic.Clear();

    /// <summary>Stores the value under the key, where the current state reads it back.</summary>
    public void HandleEvent<TData>(string key, TData value)
    {
        GameEntry.Log_KRV(LogCategory.Actor, "Begin状态机执行Event ::: " + key);
        SetData(key, value);
        m_CurrState!.OnHandleEvent();
    }

    public void BeforeHandleEvent() => GameEntry.Log_KRV(LogCategory.Actor, "Begin状态机执行Event");

    public void AfterHandleEvent() => BeforeHandleEvent();

    public override void ShutDown()
    {
        m_CurrState?.OnLeave();
        foreach (var state in m_StateDic.Values)
            state?.OnDestroy();
        m_StateDic.Clear();
        m_ParamDic.Clear();
    }

    private FsmState<T>? OtherState(sbyte number) => number == CurrStateType ? null : GetState(number);

    private void Enter(sbyte number, FsmState<T> state)
    {
        m_CurrState?.OnLeave();
        (CurrStateType, m_CurrState) = (number, state);
        state.OnEnter();
        m_CurrState.OnHandleEvent();
    }
}
