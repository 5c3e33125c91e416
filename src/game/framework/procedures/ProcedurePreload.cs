/*
 * Queues six loading tasks and turns their completion into a moving progress value. The group runs
 * them one after another, so a task can rely on those queued above it, and each one that finishes
 * raises m_TargetProgress. OnUpdate moves m_CurrProgress towards that target, announces each step,
 * and enters the Game state at 1.
 */
namespace Orvel;

/// <summary>Loads what the game needs before its first scene, and moves on when the shown progress is full.</summary>
public class ProcedurePreload : ProcedureBase
{
    private const float RateWhileLoading = 0.5f;
    private const float RateWhenLoaded = 0.8f;

    private float m_TargetProgress;
    private float m_CurrProgress;

    public override void OnEnter()
    {
        base.OnEnter();
        MainEntry.Data.Dispatch(SysDataMgr.EventName.PreloadBegin);
        m_CurrProgress = 0;
        BeginTask();
        AnalyticsSink.Track(TD.PROCEDURE_PRELOAD);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (m_TargetProgress > m_CurrProgress)
        {
            // The faster rate applies only once the last task is done. Going from 0 to 1 therefore
            // takes at least 1 / 0.8 = 1.25 of summed Clock.Delta, however quickly the tasks end.
            var rate = m_TargetProgress < 1 ? RateWhileLoading : RateWhenLoaded;
            m_CurrProgress = MathF.Min(m_CurrProgress + rate * Clock.Delta, m_TargetProgress);
            MainEntry.Data.Dispatch(SysDataMgr.EventName.PreloadUpdate, m_CurrProgress);
        }
        // Exact equality can be met because Min ends on the target itself, and the last target is
        // 6 / 6 = 1.
        if (m_CurrProgress == 1)
        {
            MainEntry.Data.Dispatch(SysDataMgr.EventName.PreloadComplete);
            GameEntry.Procedure.ChangeState(ProcedureState.Game);
        }
    }

    public void BeginTask()
    {
        var group = GameEntry.Task.CreateTaskGroup();
        group.AddTask(task => GameEntry.Resource.InitAssetInfo(task.Leave));
        group.AddTask(task => LoadShaders(task));
        group.AddTask(task =>
            GameEntry.Resource.LoadAssetBundleAction(OFConstDefine.CusSoundAssetBundlePath, null, _ => task.Leave())
        );
        group.AddTask(task =>
            GameEntry.DataTable.LoadDataAllTable(() =>
            {
                // The rest of the bar is time enough to read and copy most of the forms once, unseen.
                GameEntry.UI.Warmer.Start(GameEntry.DataTable.Sys_UIFormDBModel.GetList());
                task.Leave();
            })
        );
        group.AddTask(task => GameEntry.NetData.Init(task.Leave));
        group.AddTask(task =>
        {
            GameEntry.WorldMgr.Init();
            task.Leave();
        });
        // Set before Run, since a task may finish inside it. CurrCount already includes the
        // finished task, so the first gives 1 / 6.
        group.OnCompleteOne = () => m_TargetProgress = (float)group.CurrCount / group.TotalCount;
        group.Run();
    }

    private static void LoadShaders(TaskRoutine task) =>
        GameEntry.Resource.LoadAssetBundleAction(
            OFConstDefine.CusShadersAssetBundlePath,
            null,
            bundle =>
            {
                // Without Leave the group stays on this task: those queued below do not start, and
                // the target stays at 1 / 6.
                if (bundle == null)
                {
                    LoadFailure.Report(OFConstDefine.CusShadersAssetBundlePath);
                    return;
                }
                bundle.LoadAll();
                task.Leave();
            }
        );
}
