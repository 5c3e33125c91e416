namespace Orvel.Playtest;

/// <summary>Every step of the tutorial, just before its tap.</summary>
internal sealed class TutorialSection : IGallerySection
{
    public string Name => "tutorial";

    // On the grass at the right, where no lesson points.
    private static readonly Vector2 BesideTheHand = new(900f, 1000f);

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        host.WaitOutLoading();
        var count = 0;
        foreach (var task in Lesson.Order)
        {
            host.Begin(task);
            foreach (var control in host.Follow())
            {
                yield return new($"{++count:D2}-{(int)GameEntry.Guide.CurrentTask}-{control}", () => { })
                {
                    Seconds = 0,
                };
                // A tap beside the hand, on the dimmed screen, is refused with a word read over the dim.
                if (count == 1)
                    yield return new("tap-beside-the-hand", () => host.Tap(BesideTheHand)) { Seconds = 0.6f };
            }
            host.Settle();
        }
    }
}
