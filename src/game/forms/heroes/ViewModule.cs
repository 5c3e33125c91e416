/*
 * Turns the user's heroes into one flat list of rows, which a list view reads by index. LoadData
 * rebuilds all rows, and until it has run there are none. A row is either a heading, with a title
 * and a count, or a strip of heroes with title 0.
 */
namespace Orvel;

/// <summary>Lays all heroes but the leader out in rows, under three headings: in the team, resting and not owned.</summary>
public class ViewModule(int numberOfCellsPerRow)
{
    private const int TeamTitle = 30069;
    private const int OwnedTitle = 30070;
    private const int NotOwnedTitle = 30071;

    private readonly List<(int Title, string Count, HeroData[] Heroes)> m_Rows = [];

    public int TotalRow => m_Rows.Count;

    /// <summary>The better quality first, then the higher level.</summary>
    public static int CompareList(HeroData a, HeroData b) => (b.Quality, b.Level).CompareTo((a.Quality, a.Level));

    public static void OnOwnedHeroPick(HeroData hero) => GameEntry.UI.OpenUIForm<FormHeroInfo>()?.ShowHero(hero);

    public void LoadData()
    {
        var user = UserMgr.Instance;
        var builder = DataBuilder.Instance.HeroDataBuilder;
        var teamList = user.HeroesInTeam.Where(hero => !user.IsLeader(hero.ConfigId)).ToList();
        var notOwnedList = user.GetListNotOwned().ConvertAll(id => builder.WithConfigID(id).WithExp(0).Build());
        var owned = teamList.Count + user.HeroesStandby.Count;

        m_Rows.Clear();
        // The leader is left out of the team list, so his place comes off the maximum. With
        // TeamMax 5, three others in the team, seven resting and five not owned, the headings read
        // 3/4, 7/10 and 5/15.
        AddSection(TeamTitle, teamList, user.TeamMax - 1);
        AddSection(OwnedTitle, user.HeroesStandby, owned);
        AddSection(NotOwnedTitle, notOwnedList, owned + notOwnedList.Count);
    }

    public bool IsTitleIndex(int row) => m_Rows[row].Title != 0;

    public int GetTitleByIndex(int row) => m_Rows[row].Title;

    public string GetTitleNumByIndex(int row) => m_Rows[row].Count;

    /// <summary>Empty for a heading.</summary>
    public HeroData[] GetListDataByRowIndex(int row) => m_Rows[row].Heroes;

    private void AddSection(int title, IList<HeroData> heroes, int outOf)
    {
        // The heading is added even when the section has no heroes.
        m_Rows.Add((title, $"{heroes.Count}/{outOf}", []));
        // Seven heroes at three per row give strips of 3, 3 and 1, so the last array may be
        // shorter than the row.
        foreach (var row in heroes.Order(Comparer<HeroData>.Create(CompareList)).Chunk(numberOfCellsPerRow))
            m_Rows.Add((0, "", row));
    }
}
