namespace Orvel;

/// <summary>The tutorial's draw: three fixed cards, given from left to right.</summary>
public class SolutionDrawCardGuide : SolutionDrawCard
{
    private const float EvenRate = 33.33f;

    private static readonly (int ConfigId, int PiecesNum)[] CardInfosForGuild =
    [
        (1001401, 31),
        (1000401, 12),
        (1001501, 16),
    ];

    private readonly Queue<int> _comingResult = new(CardInfosForGuild.Select(card => card.ConfigId));

    public override void RefreshCards()
    {
        foreach (var (index, card) in Manager.DrawCardInfos.Index())
        {
            (card.ConfigId, card.PiecesNum) = CardInfosForGuild[index];
            (card.Index, card.Quality, card.HasPick, card.Rate) = (index, QualityOf(card.ConfigId), false, EvenRate);
        }
    }

    // The queue is not saved: a restart fills it while cards stay picked, and a refresh does the reverse.
    protected override int GenerateResult(int eventId)
    {
        var open = Manager.DrawCardInfos.FindAll(card => !card.HasPick);
        while (_comingResult.TryDequeue(out var role))
        {
            if (open.Exists(card => card.ConfigId == role))
                return role;
        }
        return open[0].ConfigId;
    }
}
