/*
 * Deals an offer of differing roles, and later picks one of its open cards by weight. RefreshCards
 * draws a pool and then a role for each slot, while _protoRoleIds keeps out roles already placed.
 * GenerateResult weighs the open cards by quality and miss count, then updates those counts
 * through DrawCardMgr, which keeps and saves them.
 */
namespace Orvel;

/// <summary>Offers cards from weighted pools, and draws with weights that grow with a run of misses.</summary>
public class SolutionDrawCardCommon : SolutionDrawCard
{
    private const int MaxRepicks = 100;

    // The roles placed by the refresh in progress.
    private readonly HashSet<int> _protoRoleIds = [];

    public override void RefreshCards()
    {
        var rules = GameEntry.DataTable.Sys_DrawCardEventDBModel[DrawCardConst.EventId];
        // Roles of the last offer may come again; only repeats within one offer are barred, as
        // DrawCardMgr finds the drawn card by its role id.
        _protoRoleIds.Clear();
        foreach (var card in Manager.DrawCardInfos)
        {
            card.ConfigId = PickNewRole(rules);
            _protoRoleIds.Add(card.ConfigId);
            card.Quality = QualityOf(card.ConfigId);
            var pieces = rules.CardNumDict[card.Quality];
            // The upper limit is left out: limits of 3 and 6 give 3 to 5 pieces.
            card.PiecesNum = Manager.GetRandom(pieces[0], pieces[1]);
            card.HasPick = false;
        }
    }

    protected override int GenerateResult(int eventId)
    {
        var rules = GameEntry.DataTable.Sys_DrawCardEventDBModel[eventId];
        var open = Manager.DrawCardInfos.FindAll(card => !card.HasPick);
        var result = Pick(open.Select(card => KeyValuePair.Create(card, WeightOf(card.Quality, rules))));

        // If qualities 4, 3 and 3 are open and a 3 wins, 4 and 3 each gain a miss, and the reset
        // below then clears 3.
        var missed = open.Where(card => card != result && card.Quality >= DrawCardConst.PrizeQuality)
            .CountBy(card => card.Quality)
            .ToDictionary();
        if (missed.Count > 0)
            Manager.AddFailTimes(missed, eventId);
        // After the misses, so that a second card of the winning quality starts no new run.
        if (result.Quality >= DrawCardConst.PrizeQuality)
            Manager.ResetFailTimes(result.Quality, eventId);
        Manager.AddDrawDetailRecord(result.ConfigId, eventId);
        return result.ConfigId;
    }

    private static float WeightOf(int quality, Sys_DrawCardEventEntity rules)
    {
        var pity = rules.Prd[quality];
        // Misses up to BaseDrawTime add nothing. With a base of 10, 13 misses, an origin weight of
        // 5 and a gain of 2, the weight is 5 + 2 * 3 = 11.
        var overdue = Math.Max(0, Manager.GetFailTimes(quality, rules.Id) - pity.BaseDrawTime);
        var weight = pity.OriginWeight + pity.WeightGain * overdue;
        if (quality >= DrawCardConst.PrizeQuality)
            GameEntry.AnalyticsMgr.UpdateDrawWeight(quality, weight);
        return weight;
    }

    private static T Pick<T>(IEnumerable<KeyValuePair<T, float>> weights)
    {
        var list = weights.ToList();
        return ItemTools.RandPick(ref list);
    }

    private static Dictionary<int, float> RolesOf(int poolId) =>
        GameEntry.DataTable.Sys_DrawCardPoolDBModel[poolId].DictPoolWeight;

    private int PickNewRole(Sys_DrawCardEventEntity rules)
    {
        var roles = RolesOf(Pick(rules.DictPoolWeight));
        for (var i = 0; i < MaxRepicks; i++)
        {
            if (Pick(roles) is var role && !_protoRoleIds.Contains(role))
                return role;
        }

        // The pool is used up, or the rolls are stuck on one value.
        var left = NotOffered(roles);
        // The fallback spans the roles of all the event's pools by their own weights, and the
        // pools' weights no longer count.
        return Pick(left.Any() ? left : NotOffered(rules.DictPoolWeight.Keys.SelectMany(RolesOf)));
    }

    private IEnumerable<KeyValuePair<int, float>> NotOffered(IEnumerable<KeyValuePair<int, float>> roles) =>
        roles.Where(role => !_protoRoleIds.Contains(role.Key));
}
