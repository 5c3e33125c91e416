namespace Orvel;

/// <summary>
/// Reads each form's template and copies it once, unseen, a form a frame, so that the runtime has built and compiled
/// the reading and copying of its parts before the form first opens in play; a first opening would otherwise hold its
/// frame for twice a frame's time. None of a form's own code runs, and the copies are dropped at once. The templates are
/// kept: a change of scene lets go of every asset that nobody holds, and reading a form's template again when it first
/// opens, long after, took as long as a frame.
/// </summary>
public sealed class FormWarmer
{
    private readonly Queue<string> m_Waiting = new();
    private readonly List<SceneObject> m_Templates = [];
    private bool m_HasStarted;

    /// <summary>
    /// Queues every form of the table, in its order, where the process warms its code as well. Tests, which start
    /// hundreds of games, go without both. Later calls add nothing.
    /// </summary>
    public void Start(IEnumerable<Sys_UIFormEntity> rows)
    {
        if (m_HasStarted || !CodeWarmer.HasStarted)
            return;
        m_HasStarted = true;
        foreach (var row in rows)
            m_Waiting.Enqueue(row.AssetFullName);
    }

    public void OnUpdate()
    {
        // One that does not load is reported when it is opened, and not before.
        if (IsWorldLoading)
            return;
        if (m_Waiting.TryDequeue(out var name) && GameEntry.Resource.PeekMainAsset(name) is SceneObject template)
        {
            template.CopyDetached();
            m_Templates.Add(template);
        }
    }

    // The bar leaves too little time for every form, and the rest waits while a world loads: the loading's steps each
    // take a frame, which the forms' reading would lengthen until the player has the leader some frames later.
    private static bool IsWorldLoading =>
        GameEntry.Procedure.CurrProcedureState == ProcedureState.Game
        && GameEntry.WorldMgr is not { IsEnterFinished.Value: true, IsSwitching: false };
}
