namespace Orvel;

/// <summary>A row of cards in the hero list.</summary>
public class FormHeroCellView : HeroCardRow<FormHeroRowCellView>
{
    public FormHeroRowCellView? FirstOne => Cards.FirstOrDefault();
}
