namespace Orvel;

/// <summary>A row of cards in the team form.</summary>
public class FormTeamCellView : HeroCardRow<FormTeamRowCellView>
{
    public FormTeamRowCellView? LastOne => Cards.LastOrDefault();

    /// <summary>The first card of an epic or better hero.</summary>
    public FormTeamRowCellView? FirstOne => Cards.Find(card => card.Hero!.Quality >= DrawCardConst.PrizeQuality);
}
