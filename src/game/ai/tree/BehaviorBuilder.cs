/*
 * Turns an indented text script into a tree of nodes bound to one creature. Build maps the AI id
 * to a script and splits it into lines; RecursiveBuild then walks them depth first, one call per
 * node, with the indent deciding which node is whose child. NodeOf makes a node from its type
 * word, name and optional argument, and LeafOf finds leaf classes by reflection. Leaves of one
 * tree share its two boards.
 */
namespace Game.Battle.Behavior;

/// <summary>Builds a creature's behaviour tree from the script of its AI id.</summary>
public static class BehaviorBuilder
{
    public const int TeamAI = 1;
    public const int CleverMonsterAI = 2;
    public const int StupidMonsterAI = 3;
    public const int PetAI = 4;
    public const int TeamMemberAI = 5;
    public const int SummonRoleAI = 6;
    public const int MonsterAroundAI = 7;
    public const int MonsterInCircleAI = 8;
    public const int MonsterCanRetreat = 9;
    public const int MonsterInBuildingSkin = 10;
    /// <summary>
    /// Equal to SummonRoleAI on purpose of the two id ranges: given to Build, 6 selects the team
    /// member's script, while ids 11 to 16 are mapped onto 6 as the key of the summons' script.
    /// </summary>
    public const int TimidTeamMemberAI = 6;

    private const int FirstSummonAI = 11;
    private const int LastSummonAI = 16;
    private const string LeafNamespace = "Game.Battle.Behavior.";

    private static readonly Dictionary<int, string> aiConfig = new()
    {
        [TeamAI] = AIDefine.HeroAI,
        [CleverMonsterAI] = AIDefine.MonsterAI,
        [StupidMonsterAI] = AIDefine.StupidMonsterAI,
        [PetAI] = AIDefine.PetAI,
        [TeamMemberAI] = AIDefine.TeamMemberAI,
        [SummonRoleAI] = AIDefine.SummonRoleAI,
        [MonsterInBuildingSkin] = AIDefine.MonsterAIForBuildingSkin,
        [MonsterAroundAI] = AIDefine.MonsterSeekAroundAI,
        [MonsterInCircleAI] = AIDefine.MonsterSeekInCircleAI,
        [MonsterCanRetreat] = AIDefine.MonsterCanRetreatAI,
    };

    /// <summary>
    /// Keyed by full type name, so a script names a leaf by what follows the common namespace, in
    /// exact case: Team.CutTree, not CutTree.
    /// </summary>
    private static readonly Dictionary<string, Type> s_Leaves = typeof(Leaf)
        .Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(Leaf)) && !type.IsAbstract)
        .ToDictionary(type => type.FullName!);

    /// <exception cref="BehaviorBuildException">The id has no script, or its script is faulty.</exception>
    public static BehaviorTree? Build(Creature creature, int aiID)
    {
        // In a role's row, 6 is a team member who runs back when hurt; summons have a range of their own.
        var scriptId = aiID switch
        {
            TimidTeamMemberAI => TeamMemberAI,
            >= FirstSummonAI and <= LastSummonAI => SummonRoleAI,
            _ => aiID,
        };
        return aiConfig.TryGetValue(scriptId, out var script)
            ? Build(creature, script)
            : throw new BehaviorBuildException($"No behaviour script has the AI id {aiID}.");
    }

    /// <returns>Null when the first line is indented.</returns>
    /// <exception cref="BehaviorBuildException">The script is faulty.</exception>
    public static BehaviorTree? Build(Creature creature, string jsonStr)
    {
        // A line break of \r\n leaves an empty entry between the two, dropped here with the blank
        // lines; line indexes in node ids and logs therefore count only lines with text, from 0.
        string[] lines = [.. jsonStr.Split('\r', '\n').Select(line => line.TrimEnd()).Where(line => line != "")];
        if (lines.Length == 0)
            throw new BehaviorBuildException("The behaviour script is empty.");
        if (IndentOf(lines[0]) > 0)
            return null;
        var tree = new BehaviorTree();
        // The first line is the root, and building ends at the next unindented line, so a script
        // needs everything else indented beneath it.
        tree.Root = RecursiveBuild(tree, creature, lines, 0);
        return tree;
    }

    private static BehaviorNode RecursiveBuild(BehaviorTree tree, Creature creature, string[] lines, int lineI)
    {
        GameEntry.LogWarning(LogCategory.AI, lineI + lines[lineI] + "........");
        var node = NodeOf(tree, creature, lines[lineI], lineI);
        var first = lineI + 1;
        if (first == lines.Length || IndentOf(lines[first]) <= IndentOf(lines[lineI]))
            return node;
        var childIndent = IndentOf(lines[first]);
        for (var i = first; i < lines.Length && IndentOf(lines[i]) >= childIndent; i++)
        {
            if (IndentOf(lines[i]) == childIndent)
                node.Children.Add(RecursiveBuild(tree, creature, lines, i));
        }
        return node;
    }

    private static BehaviorNode NodeOf(BehaviorTree tree, Creature creature, string line, int lineI)
    {
        // Only the first word after the name is read as the argument, so a bracketed list must
        // hold no spaces.
        if (line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var type, var name, .. var rest])
            throw new BehaviorBuildException($"The node \"{line.Trim()}\" has no name.");
        var id = $"ID:{lineI}_Name:{name}";
        var argument = rest.FirstOrDefault();
        BehaviorNode node = type.ToLowerInvariant() switch
        {
            "condition" => LeafOf<Condition>(name, argument),
            "action" => LeafOf<Action>(name, argument),
            "sequence" => new Sequence(id),
            "sequencemem" => new SequenceMem(id),
            "selector" => new Selector(id),
            "parallel" => int.TryParse(argument, out var atLeastSuccess)
                ? new Parallel(id, atLeastSuccess)
                : throw new BehaviorBuildException($"The parallel {name} needs a bare count of successes."),
            _ => throw new BehaviorBuildException("Unknown Behavior Node Type."),
        };
        (node as Leaf)?.Init(id, tree.Board, tree.BoardWithVector, creature);
        return node;
    }

    private static T LeafOf<T>(string name, string? argument)
        where T : Leaf
    {
        // The type check refuses a condition scripted as an action, and the reverse, and keeps the
        // cast below from failing.
        if (!s_Leaves.TryGetValue(LeafNamespace + name, out var type) || !type.IsAssignableTo(typeof(T)))
            throw new BehaviorBuildException($"There is no {typeof(T).Name} named {name}.");
        // One character cannot hold a pair of brackets, and the slice below would throw on it.
        if (argument is { Length: 1 })
            throw new BehaviorBuildException($"The arguments of {name} need brackets.");
        // "(3,5)" gives "3" and "5"; "()" gives one empty string, not none, so a leaf without
        // arguments is written without brackets.
        var arguments = argument?[1..^1].Split(',') ?? [];
        // Constructors are matched by the number of string parameters alone; each leaf parses its
        // own values.
        var constructor =
            type.GetConstructor([.. arguments.Select(_ => typeof(string))])
            ?? throw new BehaviorBuildException($"{name} does not take {arguments.Length} arguments.");
        return (T)constructor.Invoke([.. arguments]);
    }

    /// <summary>
    /// Only spaces count: a line that starts with a tab has indent 0.
    /// </summary>
    private static int IndentOf(string line) => line.Length - line.AsSpan().TrimStart(' ').Length;
}
