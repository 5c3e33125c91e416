/*
 * Steps a host that holds 400 copies of one animated object, and before each step hands new clips
 * to a twentieth of them, so that the clip changes are spread evenly over the frames.
 */
namespace Orvel.Playtest;

/// <summary>What a crowd of paper dolls costs while it runs, fights and changes clips.</summary>
internal sealed class FigureBenchmark : IBenchmark
{
    private const int Count = 400;
    private const int FramesPerClip = 20;

    private static readonly string[] s_Clips = ["Knight_run", "Knight_swing", "Knight_attack_idle", "Knight_hit"];

    public string Name => "figures";

    public IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        var knight = Bundle.Named(ContentPaths.BundleFile("templates/figures"))!.Load<SceneObject>("knight")!;
        var players = Enumerable.Range(0, Count).Select(_ => knight.Copy().GetInChildren<ClipPlayer>()!).ToArray();

        yield return new Figure("a step of 400 animated heroes", Measure.Milliseconds(Step), "ms", Budget: 1);
        yield return new Figure("allocated a step", Measure.Bytes(Step), "B", Budget: 0);

        void Step()
        {
            // At frame 45 the players 5, 25 and so on up to 385 get clip 45 / 20 % 4 = 2, the one
            // after the clip that frame 25 gave them.
            for (var i = Clock.Frame % FramesPerClip; i < Count; i += FramesPerClip)
                players[i].Play(s_Clips[Clock.Frame / FramesPerClip % s_Clips.Length]);
            host.Step();
        }
    }
}
