namespace Orvel;

/// <summary>Decides which cards are offered and which of them a draw gives.</summary>
public interface ISolutionDrawCard
{
    /// <summary>True from the solution's third result on.</summary>
    bool CardsAllPick { get; }

    /// <summary>Rewrites the manager's cards in place.</summary>
    void RefreshCards();

    /// <summary>The role id of the newest result.</summary>
    int GetResult();
    void GenerateDrawResult(int eventId);
}

/// <summary>Keeps the results of a solution.</summary>
public abstract class SolutionDrawCard : ISolutionDrawCard
{
    private readonly LinkedList<int> _results = [];

    public bool CardsAllPick => _results.Count >= DrawCardConst.CardsOnOffer;

    protected static DrawCardMgr Manager => DrawCardMgr.Instance;

    public int GetResult() => _results.First();

    public void GenerateDrawResult(int eventId) => _results.AddFirst(GenerateResult(eventId));

    public abstract void RefreshCards();

    /// <returns>The role id of an offered card that is not yet picked.</returns>
    protected abstract int GenerateResult(int eventId);

    protected static int QualityOf(int roleId) => GameEntry.DataTable.Proto_RoleDBModel[roleId].Quality;
}
