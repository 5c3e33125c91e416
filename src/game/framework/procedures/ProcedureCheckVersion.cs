namespace Orvel;

/// <summary>Waits for the shipped version list. The check against the server goes on in the background.</summary>
public class ProcedureCheckVersion : ProcedureBase
{
    public override void OnEnter()
    {
        base.OnEnter();
        MainEntry.ResourceManager.InitStreamingAssetsBundleInfo(() =>
            GameEntry.Procedure.ChangeState(ProcedureState.Preload)
        );
        AnalyticsSink.Track(TD.PROCEDURE_CHECKVERSION);
    }
}
