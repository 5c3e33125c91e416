/*
 * Run asks FaultsOf for the faults of each role kind and reports them at the kind's row. FaultsOf
 * finds the figure through RefPrefab, then picks the creature or the collectable checks by
 * CreateType. Both of these end in MissingClips, which builds the clip names from the kind's Name.
 * The checks yield their messages lazily and touch no shared state.
 */
namespace Orvel.ContentBuild;

/// <summary>Checks each role kind against its figure: the parts, clips and numbers that the battle code counts on.</summary>
public sealed class RoleRules(SourceTables tables, ContentSet content)
{
    // Agents stop half a radius short, and monsters that walk to a point must come within 0.1 of it.
    private const float WidestRadius = 0.2f;
    private const int Axe = (int)ItemDefine.ItemType.Axe;
    private const int PickAxe = (int)ItemDefine.ItemType.PickAxe;

    private static readonly string[] s_CreatureClips = ["_idle_01", "_run", "_attack_idle", "_die"];
    private static readonly string[] s_CollectClips = ["_idle", "_hit", "_birth", "_disappear"];
    private static readonly int[] s_BaseAttributes = [10001, 10011, 10021, 10031];

    public void Run()
    {
        foreach (var (role, place) in tables.Rows<Proto_RoleConfigEntity>())
        foreach (var fault in FaultsOf(role))
            content.Error(place, fault);
    }

    private static IEnumerable<string> CreatureFaults(Proto_RoleConfigEntity role, SceneObject figure)
    {
        // The ids 1 to 3 and 5 to 16 are accepted.
        if (role.AiID is < 1 or 4 or > 16)
            yield return "AiID names no behaviour tree";
        if (role.CreateRadius > WidestRadius)
            yield return $"CreateRadius may be at most {WidestRadius}";
        if (role.CanBeDress && figure.Get<ActorDressComp>() == null)
            yield return "a figure that is dressed needs an ActorDressComp";
        // A summon without idle clips is done here: it needs no body, shadow or clips, but the
        // three checks above still apply to it.
        if (role.IdleAnimCount == 0 && role.CreateTypeEnum == CreateType.Summon)
            yield break;

        // A figure without children or without a body fails too, as the comparison with true turns
        // a null into a fault.
        if (figure.Children is not [var first, ..] || FigurePaths.FindBody(figure)?.IsWithin(first) != true)
            yield return "the figure needs its body below its first child, which is mirrored";
        if (FigurePaths.FindShadow(figure)?.Get<SpriteRenderer>() == null)
            yield return "the figure needs a shadow";
        // One idle asks for the four common clips, and two or more add "_idle_02" but nothing
        // beyond it. A hero or monster with a count of 0 still needs its body and shadow, but no
        // clips.
        var clips = role.IdleAnimCount switch
        {
            0 => [],
            1 => s_CreatureClips,
            _ => [.. s_CreatureClips, "_idle_02"],
        };
        foreach (var fault in MissingClips(role, figure, clips))
            yield return fault;
    }

    private static IEnumerable<string> CollectFaults(Proto_RoleConfigEntity role, SceneObject figure)
    {
        if (role.Name is not (Collect.TreeName or Collect.MineralName))
            yield return $"a collectable's Name is {Collect.TreeName} or {Collect.MineralName}";
        // Only the first item is looked at, and a missing or empty list fails the pattern.
        if (role.RequireItems is not [{ Type: Axe or PickAxe }, ..])
            yield return $"RefItem must start with an axe ({Axe}) or a pickaxe ({PickAxe})";
        // A tree needs "Main" and "Stump"; any other Name, even a wrong one, is checked for
        // "Mineral" and "Stump".
        string[] parts = [role.Name == Collect.TreeName ? "Main" : "Mineral", "Stump"];
        foreach (var part in parts.Where(part => figure.Find(part) == null))
            yield return $"the figure needs a child \"{part}\"";
        if (figure.Get<ActorAnimCompoent>() == null)
            yield return "the figure needs an ActorAnimCompoent";
        foreach (var fault in MissingClips(role, figure, s_CollectClips))
            yield return fault;
    }

    /// <summary>
    /// A kind named "Wolf" needs "Wolf_run" for the ending "_run". A figure without an Animator or
    /// clips gets a fault for each ending.
    /// </summary>
    private static IEnumerable<string> MissingClips(
        Proto_RoleConfigEntity role,
        SceneObject figure,
        string[] endings
    ) =>
        endings
            .Select(ending => role.Name + ending)
            .Where(name => figure.GetInChildren<Animator>(includeInactive: true)?.Clips?.Find(name) == null)
            .Select(name => $"the figure has no clip \"{name}\"");

    private IEnumerable<string> FaultsOf(Proto_RoleConfigEntity role)
    {
        if (
            tables.Find<Sys_PrefabEntity>(role.RefPrefab) is not { } prefab
            || content.Entry(prefab.AssetPath)?.Value is not SceneObject figure
        )
            return ["RefPrefab must name the kind's figure"];
        // The order of the cases matters: a hero that lacks a base attribute stops at that fault,
        // and its figure is checked once the attributes are complete.
        return role.CreateTypeEnum switch
        {
            CreateType.Collect => CollectFaults(role, figure),
            CreateType.Team when !HasEveryBase(role) =>
            [
                "a hero needs all four base attributes, or it loses camp bonuses",
            ],
            CreateType.Team or CreateType.Monster or CreateType.Summon => CreatureFaults(role, figure),
            _ => ["CreateType is Team, Monster, Summon or Collect"],
        };
    }

    /// <summary>
    /// The attributes must be present as keys, whatever their values. A missing attribute row or
    /// list counts as lacking them.
    /// </summary>
    private bool HasEveryBase(Proto_RoleConfigEntity role) =>
        tables.Find<Proto_RoleAttributeEntity>(Proto_RoleAttributeEntity.IdOf(role.Id, 1))?.ListBaseAttribute
            is { } values
        && s_BaseAttributes.All(values.ContainsKey);
}
