namespace Orvel.Playtest;

/// <summary>Every step of the tutorial, just before its tap.</summary>
internal sealed class TutorialSection : IGallerySection
{
    public string Name => "tutorial";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        FirstScene.Load();
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        host.WaitOutLoading();
        var count = 0;
        foreach (var task in Lesson.Order)
        {
            host.Begin(task);
            foreach (var control in host.Follow())
                yield return new($"{++count:D2}-{(int)GameEntry.Guide.CurrentTask}-{control}", () => { })
                {
                    Seconds = 0,
                };
            host.Settle();
        }
    }
}
