/*
 * Walks one running game through three exhibits in order, the untouched start, W held down and a
 * mouse drag, pairing each input with the action that releases it.
 */
namespace Orvel.Playtest;

/// <summary>A new game as the player first sees it, steered by the keys and by the mouse.</summary>
internal sealed class WorldSection : IGallerySection
{
    public string Name => "world";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        yield return new("new-game", () => { }) { Seconds = 2f };
        yield return new("keys", () => InputFeed.Press(Key.W), () => InputFeed.Release(Key.W)) { Seconds = 1.5f };
        yield return new("mouse", () => DragAndHold(host), () => InputFeed.Release(Key.MouseLeft));
    }

    private static void DragAndHold(HeadlessHost host)
    {
        var start = new Vector2(760f, 560f);
        InputFeed.MovePointer(start);
        InputFeed.Press(Key.MouseLeft);
        // The host steps before each move, so the press comes a step ahead of the first one; five
        // moves end at (680, 460) with the button still down.
        for (var step = 1; step <= 5; step++)
        {
            host.Step();
            InputFeed.MovePointer(start + new Vector2(-16f, -20f) * step);
        }
    }
}
