namespace Orvel;

/// <summary>The base of the start-up procedures.</summary>
public abstract class ProcedureBase : FsmState<ProcedureManager>
{
    public override void OnEnter()
    {
        base.OnEnter();
        GameEntry.Log(LogCategory.Procedure, GetType().Name + "==>> OnEnter()");
    }

    public override void OnLeave()
    {
        base.OnLeave();
        GameEntry.Log(LogCategory.Procedure, GetType().Name + "==>> OnLeave()");
    }
}

/// <summary>Holds state number 0, and is never entered.</summary>
public class ProcedureNone : ProcedureBase;
