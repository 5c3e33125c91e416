/*
 * Plays the leader's equipment through the game's own forms and decides which pieces deserve it.
 * EquipmentErrands holds the taps, most of which go through OpenLeader and Inspect; OutfitErrand
 * chooses by Worth and checks the results. Its Run wears, then splits, then enchants, and last
 * tries one purchase that must be refused. Each loop looks for its next candidate afresh, so it
 * ends only because every deed changes the state that the search reads.
 */
namespace Orvel.Playtest;

/// <summary>What a player does with the leader's equipment. Each errand leaves the leader's form open.</summary>
public static class EquipmentErrands
{
    /// <summary>
    /// Each try scrolls one notch and waits a second, so a vain search costs about 100 seconds of
    /// game time.
    /// </summary>
    private const int MostScrolls = 100;

    /// <summary>Opens the leader's form from the top bar, unless it is open.</summary>
    public static FormRoleInfo OpenLeader(this HeadlessHost game)
    {
        if (Hand.Shown<FormRoleInfo>() == null)
            game.Tap<FormTopBar>("btnRoleInfo");
        game.StepSeconds(Hand.SettleSeconds);
        return Hand.Shown<FormRoleInfo>() ?? throw new InvalidOperationException("The leader's form does not open.");
    }

    /// <summary>Taps a piece of the bag, worn or not, and gives the form that shows it.</summary>
    public static FormEquipment Inspect(this HeadlessHost game, RoleEquipData piece)
    {
        var leader = game.OpenLeader();
        // A worn piece sits in a fixed place named after its slot, while a spare one has to be
        // found in the scrolling list.
        game.Tap(piece.IsWeared ? leader.Part($"Worn/{piece.Slot}") : game.ScrollTo(leader, piece));
        game.StepSeconds(Hand.SettleSeconds);
        // Worn and spare pieces share the form type but open under different names, so the form is
        // looked up by name.
        var name = piece.IsWeared ? FormEquipment.WornFormName : nameof(FormEquipment);
        return GameEntry.UI.GetUIForm<FormEquipment>(name) is { IsActive: true } form
            ? form
            : throw new InvalidOperationException($"{name} does not open.");
    }

    /// <summary>Holds a spare piece against the worn one, and then puts it on.</summary>
    public static void CompareAndWear(this HeadlessHost game, RoleEquipData piece)
    {
        // The comparison has to be closed before Wear is tapped on the form beneath. Whether the
        // piece went on is for the caller to check.
        game.Inspect(piece);
        game.Tap<FormEquipment>("Compare");
        game.Tap<FormCompareEquip>("Close");
        game.Tap<FormEquipment>("Wear");
    }

    /// <summary>Buys the next level of one of a piece's enchantments.</summary>
    public static void Enchant(this HeadlessHost game, RoleEquipData piece, EnchantData enchant) =>
        game.Enchant(piece, enchant, () => game.Tap<FormEnchant>("Upgrade"));

    /// <summary>Opens an enchantment of a piece, does something there, and closes both forms again.</summary>
    public static void Enchant(this HeadlessHost game, RoleEquipData piece, EnchantData enchant, Action there)
    {
        var detail = game.Inspect(piece);
        // The parts are numbered from zero in list order: the first enchantment is Enchant0.
        game.Tap(detail.Part($"Enchant{piece.EnchantDatasList.IndexOf(enchant)}"));
        // The action must leave FormEnchant open, because its Close is tapped next.
        there();
        game.Tap<FormEnchant>("Close");
        game.Tap(detail.Part("Close"));
    }

    /// <summary>
    /// Takes two taps, one on the piece's form and one on the form that confirms it.
    /// </summary>
    public static void Split(this HeadlessHost game, RoleEquipData piece)
    {
        game.Inspect(piece);
        game.Tap<FormEquipment>("Split");
        game.Tap<FormSplitEquip>("Split");
    }

    private static SceneObject ScrollTo(this HeadlessHost game, FormRoleInfo leader, RoleEquipData piece)
    {
        var view = leader.Part("View").Require<RecyclingList>();
        var notch = -1;
        for (var i = 0; i < MostScrolls; i++)
        {
            var cell = leader.FindCellViewByUid(piece.EquipUid);
            // The list reuses its cells, so the cell must hold this very piece, and its centre
            // must be in view for a tap to land on it.
            if (
                cell?.CellData?.Uid == piece.EquipUid
                && view.Rect.ContainsScreenPoint(cell.RectTransform.WorldCenter.XY())
            )
                return cell.Object;
            // The search goes down first and turns back for good within one unit of the end, so
            // pieces above the starting position are found on the way up.
            if (view.Position >= view.MaxPosition - 1)
                notch = 1;
            game.Scroll(view.Rect.WorldCenter.XY(), notch);
            game.StepSeconds(1);
        }
        throw new InvalidOperationException($"Piece {piece.EquipUid} is not in the leader's list.");
    }
}

/// <summary>
/// Wears what is better, splits what is worse, and spends the points on what is worn; once it also taps an enchantment
/// that the points do not reach.
/// </summary>
public sealed class OutfitErrand : IErrand
{
    private const int TipNotEnough = 104;

    /// <summary>
    /// Set before the attempt, so each errand object tries the refusal once at most.
    /// </summary>
    private bool m_HasTriedShort;

    private static RoleEquipService Service => RoleEquipService.Instance;

    /// <summary>
    /// Evaluated anew at each use, so it follows the bag as pieces are worn and split. Keys that
    /// yield no equipment drop out, and pieces marked ReplaceSelf are neither worn nor split.
    /// </summary>
    private static IEnumerable<RoleEquipData> Spares =>
        GameEntry
            .NetData.BagMgr.Bag.Keys.Select(Service.GetEquipByUid)
            .OfType<RoleEquipData>()
            .Where(piece => piece is { IsWeared: false, ReplaceSelf: false });

    /// <summary>How much a piece's attributes add to the leader's power.</summary>
    public static float Worth(RoleEquipData? piece)
    {
        // An empty slot counts as 0, so a piece needs a worth above 0 to be put on there.
        if (piece == null)
            return 0;
        const int FlatHealth = (int)CREATURE_DYNAMIC_ATTR_TYPE.MAXHP + NumbersData.Flat;
        var attributes = GameEntry.DataTable.Equip_AttributeDBModel.GetAttrs(
            piece.Level,
            piece.EquipTemplate.Ref_AttributeID
        );
        // Quality counts from 1, so quality 3 reads entry 2; a missing attribute adds 0.
        // Enchantments and skills do not enter the sum directly.
        return NumbersDataFactory.POWERCALC(
            piece.ATK,
            (int)(attributes?.GetValueOrDefault(FlatHealth)?[piece.Quality - 1] ?? 0)
        );
    }

    public bool IsDue(Purse purse) =>
        IsUnlocked(GameProgress.EnableEquipEntry) && (Better() != null || Worse() != null || Affordable(purse) != null);

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        while (Better() is { } piece)
        {
            // Taken before the change, because afterwards the old piece, look and attack can no
            // longer be read.
            var (old, look, attack) = (Service.WornIn(piece.Slot), LeaderLook(), NumbersDataFactory.ATK(LeaderUid));
            game.CompareAndWear(piece);
            if (Service.WornIn(piece.Slot) != piece)
                throw new InvalidOperationException($"Piece {piece.EquipUid} was not put on.");
            yield return "wear equipment";
            yield return SeeLeaderChange(game, piece, old, look, attack);
        }
        // A piece just replaced is now a spare that does not beat the worn one, so it is split
        // here too, once splitting is unlocked.
        while (Worse() is { } piece)
        {
            game.Split(piece);
            yield return "split equipment";
        }
        // Comes after the wearing, so the points go to the pieces that stay on.
        while (Affordable(purse) is { } enchant)
        {
            game.Enchant(Service.GetEquipByUid(enchant.EquipUid)!, enchant);
            yield return "enchant equipment";
        }
        if (!m_HasTriedShort && OutOfReach() is { } dear)
        {
            m_HasTriedShort = true;
            var (piece, level, deed) = (Service.GetEquipByUid(dear.EquipUid)!, dear.Level.Value, "");
            // The refusal is provoked while the enchantment's form is open; the lambda hands its
            // deed out through the local.
            game.Enchant(
                piece,
                dear,
                () => deed = game.ExpectRefusal("An enchantment", TipNotEnough, () => game.Tap<FormEnchant>("Upgrade"))
            );
            if (dear.Level.Value != level)
                throw new InvalidOperationException(
                    $"An enchantment of piece {piece.EquipUid} rose without its price."
                );
            yield return deed;
        }
    }

    private static int LeaderUid => Sight.World.GetTeamLeader()!.Uid;

    /// <summary>What shows of the leader's figure in the world.</summary>
    private static string LeaderLook() =>
        string.Join(
            ",",
            Sight
                .World.GetTeamLeader()!
                .GetGameObj()!
                .GetAllInChildren<SpriteRenderer>()
                .Select(renderer => renderer.Sprite?.Name)
        );

    /// <summary>
    /// An empty slot gives 0, the same as a piece whose dress index is 0, so a swap between those
    /// two calls for no new look.
    /// </summary>
    private static int DressOf(RoleEquipData? piece) =>
        piece == null ? 0 : GameEntry.DataTable.Sys_ItemIdDBModel[piece.EquipBagItemId].Ref_DressIndex;

    /// <exception cref="InvalidOperationException">The leader in the world does not show the new piece.</exception>
    private static string SeeLeaderChange(
        HeadlessHost game,
        RoleEquipData piece,
        RoleEquipData? old,
        string look,
        int attack
    )
    {
        game.StepSeconds(Hand.SettleSeconds);
        // The team's percentage bonuses round the sum, so only the way it moves is certain.
        var gain = piece.ATK - (old?.ATK ?? 0);
        // Only the direction has to match. A piece may win on health with 5 less attack; the gain
        // is then -5 and the leader's attack must fall. A gain of 0 allows no change.
        if (Math.Sign(NumbersDataFactory.ATK(LeaderUid) - attack) != Math.Sign(gain))
            throw new InvalidOperationException(
                $"The leader's attack went from {attack} to {NumbersDataFactory.ATK(LeaderUid)} with a piece worth {gain}."
            );
        var skills = SkillFactory.GetSkillByActorId(LeaderUid)?.Select(skill => skill.SkillId).ToHashSet() ?? [];
        // Find gives a default value when no skill is missing, and the test for a key above 0
        // tells that apart from a real one.
        if (piece.GetActiveSkillList().Find(skill => !skills.Contains(skill.Key)) is { Key: > 0 } missing)
            throw new InvalidOperationException($"The leader lacks skill {missing.Key} of piece {piece.EquipUid}.");
        // Pieces with the same dress index may leave the figure as it was, so the look is compared
        // only when the index differs.
        if (DressOf(piece) != DressOf(old) && LeaderLook() == look)
            throw new InvalidOperationException($"The leader looks the same in piece {piece.EquipUid}.");
        return "see the leader change";
    }

    /// <summary>
    /// Compares with all the points held, not with the purse's spare ones: with 50 held and 20
    /// spare, a price of 30 is not out of reach, since the game would sell it.
    /// </summary>
    private static EnchantData? OutOfReach() =>
        Service
            .HeroWearEquips.Values.SelectMany(piece => piece.EnchantDatasList)
            .FirstOrDefault(enchant =>
                enchant.Level.Value < EnchantData.MAXLevel
                && enchant.GetUpgradeCost() > GameEntry.ItemFactory.GetResourceNum(EnchantData.PointItemId)
            );

    private static bool IsUnlocked(GameProgress feature) => GameProgressDataMgr.Instance.IsFinishProgress(feature);

    /// <summary>
    /// Strictly greater, so two pieces of equal worth are not swapped back and forth.
    /// </summary>
    private static bool BeatsWorn(RoleEquipData piece) => Worth(piece) > Worth(Service.WornIn(piece.Slot));

    /// <summary>
    /// The strongest over all slots together, or null when none qualifies.
    /// </summary>
    private static RoleEquipData? Better() =>
        Spares.Where(piece => piece.WearLevel <= ItemTools.GetLv() && BeatsWorn(piece)).MaxBy(Worth);

    /// <summary>
    /// A spare that beats the worn piece but needs a higher level is not worse: it stays in the bag
    /// until it can be worn.
    /// </summary>
    private static RoleEquipData? Worse() =>
        IsUnlocked(GameProgress.EnableEquipSplit) ? Spares.FirstOrDefault(piece => !BeatsWorn(piece)) : null;

    /// <summary>
    /// The cheapest level the spare points cover, or null when there is none, which ends the
    /// enchanting.
    /// </summary>
    private static EnchantData? Affordable(Purse purse) =>
        Service
            .HeroWearEquips.Values.SelectMany(piece => piece.EnchantDatasList)
            .Where(enchant => enchant.Level.Value < EnchantData.MAXLevel)
            .Where(enchant => enchant.GetUpgradeCost() <= purse.Spare(EnchantData.PointItemId))
            .MinBy(enchant => enchant.GetUpgradeCost());
}
