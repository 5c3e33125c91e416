/*
 * Checks how behavior trees are built from indented scripts and how their composites answer when
 * ticked. Most tests build a tree from text; those about ticking then hang probes under its root,
 * since a probe gives a chosen answer and counts its ticks. The last test builds the game's own
 * trees by AI id and looks only at their roots.
 */
using Game.Battle.Behavior;
using static Game.Battle.Behavior.BehaviorTreeStatus;
using Parallel = Game.Battle.Behavior.Parallel;

namespace Orvel.Tests;

public class BehaviorTreeTests
{
    // Children are written as the initials of their answers.
    [Theory]
    [InlineData("Sequence", "", SUCCESS, 0)]
    [InlineData("Sequence", "SRS", RUNNING, 2)]
    [InlineData("Sequence", "SFS", FAILURE, 2)]
    [InlineData("Selector", "", FAILURE, 0)]
    [InlineData("Selector", "FRS", RUNNING, 2)]
    [InlineData("Selector", "FSF", SUCCESS, 2)]
    [InlineData("parallel", "SSF", SUCCESS, 3)]
    [InlineData("PARALLEL", "SRF", RUNNING, 3)]
    [InlineData("Parallel", "FFS", FAILURE, 3)]
    [InlineData("Parallel", "", FAILURE, 0)]
    public void A_composite_answers_by_its_children(string type, string children, BehaviorTreeStatus answer, int ticked)
    {
        // The 2 matters to the parallel rows: two successes carry SSF despite its failure, while
        // SRF, with one of each, keeps running. The type is matched whatever its case.
        var tree = Build($"{type} root 2")!;
        var probes = children.Select(initial => new Probe(initial)).ToList();
        tree.Root.Children.AddRange(probes);

        Assert.Equal(answer, tree.OnUpdate());
        // The sum shows where a composite stopped: a sequence over SRS ticks two, as the running
        // child holds back the third.
        Assert.Equal(ticked, probes.Sum(probe => probe.Ticks));
    }

    [Theory]
    [InlineData("Sequence", 3)]
    [InlineData("SequenceMem", 2)]
    public void A_tree_remembers_only_while_it_runs(string type, int ticksOfTheFirst)
    {
        var tree = Build($"{type} root")!;
        Probe first = new('S'),
            second = new('R');
        tree.Root.Children.AddRange(first, second);
        tree.Board["target"] = first;
        tree.BoardWithVector["home"] = Vector3.One;

        tree.OnUpdate();
        Assert.Equal((1, 1), (tree.Board.Count, tree.BoardWithVector.Count));
        second.Answer = FAILURE;
        tree.OnUpdate();
        Assert.Equal((0, 0), (tree.Board.Count, tree.BoardWithVector.Count));
        tree.OnUpdate();
        // The second update fails and ends the run. Sequence asks the first child in all three
        // updates; SequenceMem skips it in the second, resuming at the running child, and starts
        // over in the third, which makes 2.
        Assert.Equal(ticksOfTheFirst, first.Ticks);
    }

    [Fact]
    public void Indentation_makes_the_tree_and_a_shallower_line_ends_it()
    {
        // Mixed line ends and blank lines are passed over. Sequence c, indented by 1, is shallower
        // than the root's children at 3, so the tree ends there and neither c nor d joins it.
        var root = Build(
            "\r\nSelector a\r   Parallel b 1\n     Action Monster.Idle\n \n   Action Team.HeroRecoveryHP  [3] \n Sequence c\n   Sequence d"
        )!.Root;

        // IDs count nodes in script order from the root's 0; Monster.Idle, nested under b, takes
        // 2.
        Assert.Equal(
            ["[Parallel]ID:1_Name:b", "[Action]ID:3_Name:Team.HeroRecoveryHP"],
            root.Children.Select(node => node.Name)
        );
        Assert.Single(Assert.IsType<Parallel>(root.Children[0]).Children);
        // A first line that is indented gives null, not an exception.
        Assert.Null(Build(" Selector a"));
    }

    /// <summary>
    /// The recovery action builds with [3] in the test above, but not with its argument missing,
    /// unbracketed or followed by a stray comma.
    /// </summary>
    [Theory]
    [InlineData(" \n")]
    [InlineData("Selector")]
    [InlineData("Repeat a")]
    [InlineData("Parallel a [2]")]
    [InlineData("Action team.Attack")]
    [InlineData("Condition Team.Attack")]
    [InlineData("Action Team.HeroRecoveryHP")]
    [InlineData("Action Team.HeroRecoveryHP 3")]
    [InlineData("Action Team.HeroRecoveryHP [3,]")]
    public void A_faulty_script_builds_nothing(string script) =>
        Assert.Throws<BehaviorBuildException>(() => Build(script));

    [Fact]
    public void Every_AI_id_but_the_pet_s_has_a_tree()
    {
        // Takes what follows "Name:" in a node's name, so "[Parallel]ID:1_Name:b" would give "b".
        static string RootOf(int aiId) => BehaviorBuilder.Build(null!, aiId)!.Root.Name.Split("Name:")[1];

        Assert.All([1, 5, 6], id => Assert.Equal("TeamBehavior", RootOf(id)));
        Assert.All([2, 3, 7, 8, 9, 10], id => Assert.Equal("MonsterBehavior", RootOf(id)));
        Assert.All(Enumerable.Range(11, 6), id => Assert.Equal("SummonBehavior", RootOf(id)));
        Assert.All([0, 4, 17], id => Assert.Throws<BehaviorBuildException>(() => RootOf(id)));
    }

    private static BehaviorTree? Build(string script) => BehaviorBuilder.Build(null!, script);

    private sealed class Probe(char initial) : BehaviorNode("probe")
    {
        /// <summary>
        /// Single throws unless exactly one status starts with the initial, so a new status sharing
        /// a first letter would break the probes that use it.
        /// </summary>
        public BehaviorTreeStatus Answer { get; set; } =
            Enum.GetValues<BehaviorTreeStatus>().Single(status => status.ToString()[0] == initial);
        public int Ticks { get; private set; }

        public override BehaviorTreeStatus OnUpdate()
        {
            Ticks++;
            return Answer;
        }
    }
}
