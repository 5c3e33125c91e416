/*
 * Builds the start-up state machine in Init, which must run before ChangeState, OnUpdate or
 * CurrProcedureState, and casts between ProcedureState and the machine's state numbers.
 */
namespace Orvel;

public enum ProcedureState : sbyte
{
    None,
    Launch,
    CheckVersion,
    Preload,
    Game,
}

/// <summary>Owns the machine that takes the game through start-up. No procedure ever goes back.</summary>
public class ProcedureManager
{
    public Fsm<ProcedureManager> CurrFsm { get; private set; } = null!;

    public ProcedureState CurrProcedureState => (ProcedureState)CurrFsm.CurrStateType;

    /// <summary>
    /// The order must match ProcedureState, whose values serve as positions here: Preload is 3, so
    /// its object stands fourth.
    /// </summary>
    public void Init() =>
        CurrFsm = GameEntry.Fsm.Create<ProcedureManager>(
            this,
            [
                new ProcedureNone(),
                new ProcedureLaunch(),
                new ProcedureCheckVersion(),
                new ProcedurePreload(),
                new ProcedureGame(),
            ]
        );

    public void ChangeState(ProcedureState state) => CurrFsm.ChangeState((sbyte)state);

    public void OnUpdate() => CurrFsm.OnUpdate();
}
