namespace Orvel.Playtest;

/// <summary>Fits the errands in between the autoplayer's goals.</summary>
internal sealed class ErrandRunner(HeadlessHost game, Planner planner, Journal journal)
{
    private const float SecondsBetweenRuns = 30f;

    // Or it would do little but walk home and back.
    private const float SecondsBetweenCalls = 240f;
    private const float NearBy = 11f;

    private readonly List<IErrand> m_Errands = [.. Discovery.All<IErrand>().OrderBy(errand => errand.GetType().Name)];
    private readonly Dictionary<IErrand, float> m_NextRun = [];
    private float m_NextJourney;

    private IEnumerable<IErrand> Due =>
        m_Errands.Where(errand =>
            !Screens.IsBeingTaught
            && Clock.Time >= m_NextRun.GetValueOrDefault(errand)
            && errand.IsDue(planner.Purse)
            && !(errand is TeamErrand && SeeksFall)
        );

    // The leader goes alone into the dungeon where it means to fall, and the team is whole again after.
    private bool SeeksFall => journal.Has(Journal.DungeonDeed) && !journal.Has(Journal.FallDeed);

    public bool TryRunFromTopBar(Legs legs)
    {
        if (IsAtABuilding || Due.FirstOrDefault(errand => errand.FuncId == 0) is not { } errand)
            return false;
        legs.Stand();
        Run(errand);
        return true;
    }

    // A building's form opens a moment after the leader steps into its area, and would then cover the errand's forms.
    private static bool IsAtABuilding =>
        Sight.World.CurWorldData.AllEntities.Any(entity =>
            entity.GetBehaviourInChildren<InteractBehaviour>() is { HasRoleStand: true }
        );

    /// <summary>Runs an errand that starts in this form, if one is due.</summary>
    public bool TryRunIn(UIBase form)
    {
        var errand = Due.FirstOrDefault(each =>
            Sight.Tables.Sys_FuncDBModel.GetDic(each.FuncId)?.Ref_FormId == form.SysUIForm.Id
        );
        if (errand != null)
            Run(errand);
        return errand != null;
    }

    /// <summary>The way to a building where something can be done.</summary>
    public Aim? Call() =>
        Due.Where(errand => errand.FuncId != 0)
            .Select(errand => planner.CallAt($"going to run {errand.GetType().Name}", errand.FuncId))
            .OfType<Aim>()
            .Where(aim => Clock.Time >= m_NextJourney || Vector2.Distance(aim.Spot, Sight.Here) < NearBy)
            .MinBy(aim => aim.Way.Count);

    private void Run(IErrand errand)
    {
        Screens.UnlessInterrupted(() =>
        {
            foreach (var deed in errand.Run(game, planner.Purse))
                journal.Note(deed);
        });
        m_NextRun[errand] = Clock.Time + (errand.FuncId == 0 ? SecondsBetweenRuns : SecondsBetweenCalls);
        if (errand.FuncId != 0)
            m_NextJourney = m_NextRun[errand];
    }
}
