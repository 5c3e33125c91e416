using R3;

namespace Orvel;

/// <summary>A row of hero cards, which passes their taps on.</summary>
public abstract class HeroCardRow<TCard> : ListCell
    where TCard : HeroCardCell
{
    [Authored]
    private TCard rowCellView = null!;

    /// <summary>Gets the hero of a tapped card.</summary>
    public Action<HeroData>? CellClickble { get; set; }

    protected List<TCard> Cards { get; } = [];

    public void SetData(IEnumerable<HeroData> heroes)
    {
        foreach (var card in Cards)
            card.Object.DestroyNow();
        Cards.Clear();
        foreach (var hero in heroes)
        {
            var card = rowCellView.Object.Copy(Object).Require<TCard>();
            card.SetData(hero);
            card.Clickable.WhereNotNull().Subscribe(tapped => CellClickble?.Invoke(tapped)).EndWith(card);
            Cards.Add(card);
        }
    }
}
