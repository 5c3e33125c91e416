namespace Orvel.Playtest;

/// <summary>
/// Taps, drags, scrolls and presses keys at random, and stops at an engine error or a count below zero. Now and then
/// it makes sure that the player could get back to steering the leader.
/// </summary>
public sealed class Monkey(HeadlessHost game, int seed)
{
    private const float SecondsBetweenChecks = 60f;
    private const float SecondsToRegainControl = 120f;
    private const float SecondsOfSteering = 0.5f;
    private const float LeastSteeredWalk = 0.1f;

    private static readonly Key[] s_Steering = [Key.W, Key.A, Key.S, Key.D];

    private readonly Random m_Random = new(seed);

    public string LastAction { get; private set; } = "starting";

    /// <exception cref="PlayFailure">An engine error, a stuck creature, or a screen with no way out.</exception>
    public void Play(float seconds)
    {
        using var watchdog = new Watchdog(game);
        var (end, nextCheck) = (Clock.Time + seconds, Clock.Time + SecondsBetweenChecks);
        while (Clock.Time < end)
        {
            Act();
            game.Step(m_Random.Next(m_Random.Next(2) == 0 ? 4 : 40));
            watchdog.Check();
            CheckCounts();
            if (Clock.Time < nextCheck)
                continue;
            RegainControl(watchdog);
            nextCheck = Clock.Time + SecondsBetweenChecks;
        }
    }

    private void Act()
    {
        var point = AnyPoint();
        var control = AnyControl();
        switch (m_Random.Next(12))
        {
            case < 5 when control != null:
                LastAction = $"tapping {control.Path}";
                game.Tap(Screens.SpotOf(control) ?? Screens.MiddleOf(control));
                if (m_Random.Next(4) == 0)
                    game.Tap(Key.MouseLeft);
                break;
            case < 6:
                LastAction = $"tapping {point:0}";
                game.Tap(point);
                break;
            case 6:
                LastAction = $"holding {point:0}";
                InputFeed.MovePointer(point);
                game.Hold(Key.MouseLeft, Seconds(1.5f));
                break;
            case 7 or 8:
                LastAction = $"dragging from {point:0}";
                game.Drag(point, AnyPoint(), Seconds(0.5f), Seconds(1.5f));
                break;
            case 9:
                LastAction = $"scrolling at {point:0}";
                game.Scroll(point, m_Random.Next(-5, 6));
                break;
            default:
                // Keys stay down across the actions that follow.
                var key = m_Random.GetItems(m_Random.Next(4) == 0 ? Enum.GetValues<Key>() : s_Steering, 1)[0];
                LastAction = $"pressing {key}";
                if (Input.IsHeld(key))
                    InputFeed.Release(key);
                else
                    InputFeed.Press(key);
                break;
        }
    }

    // The world stands still for a few seconds after the last turn of a dungeon, before the form that leads on opens.
    private static bool IsWorldPaused => Sight.IsInWorld && Sight.World.EntityMgr.InPauseAIMode;

    private void RegainControl(Watchdog watchdog)
    {
        LastAction = "looking for the way back to the world";
        foreach (var key in Enum.GetValues<Key>().Where(Input.IsHeld))
            InputFeed.Release(key);
        for (
            var limit = Clock.Time + SecondsToRegainControl;
            Screens.Cover != null || !Sight.HasControl || IsWorldPaused;
            game.Step()
        )
        {
            watchdog.Check();
            if (Clock.Time > limit)
                throw new PlayFailure(
                    $"Stalled: control does not come back, with {Screens.Cover?.Object.Name ?? "no form"} in front"
                        + (IsWorldPaused ? " and the world paused." : ".")
                );
            if (Screens.Cover is { } cover && game.WaitToRead(cover))
                game.TapThrough(cover);
        }
        Steer();
    }

    // A joystick that is shown but moves nobody would leave the player just as stuck as a form with no way out.
    private void Steer()
    {
        LastAction = "steering the leader";
        var axes = "";
        foreach (var key in s_Steering)
        {
            var from = Sight.Here;
            InputFeed.Press(key);
            game.StepSeconds(SecondsOfSteering);
            axes +=
                $" {key}: ({GameEntry.Input.GetAxis(InputName.Horizontal):0.0}, {GameEntry.Input.GetAxis(InputName.Vertical):0.0})"
                + $" {Sight.Leader?.GetCurState()}";
            InputFeed.Release(key);
            game.Step();
            // Walking into a portal or a building's door hands control to whatever it opens.
            if (Vector2.Distance(from, Sight.Here) >= LeastSteeredWalk || Screens.Cover != null || !Sight.HasControl)
                return;
        }
        throw new PlayFailure(
            $"Stalled: the leader at {Sight.Here:0.0} does not move for any of the steering keys, which give{axes}"
                + (CloudObstacleService.IsInCircles(Sight.Here) ? ", inside a cloud's circle." : ".")
        );
    }

    /// <exception cref="PlayFailure">The bag, a hero or the main line holds a count below zero.</exception>
    private static void CheckCounts()
    {
        foreach (var item in GameEntry.NetData.BagMgr.Bag.Values)
        {
            if (item.Value < 0)
                throw new PlayFailure($"The bag holds {item.Value} of item {item.Id}.");
        }
        foreach (var hero in UserMgr.Instance.AllHerosData.Values)
        {
            if (hero.Level < 1 || hero.Exp < 0)
                throw new PlayFailure($"Hero {hero.ConfigId} has level {hero.Level} and experience {hero.Exp}.");
        }
        if (Sight.Missions.GetCurrMainlineMission().ListMissionTargets is [{ RecvValue: < 0 } target, ..])
            throw new PlayFailure(
                $"The main line counts {target.RecvValue} towards mission {Sight.Missions.GetCurrMainlineMissionId()}."
            );
    }

    private SceneObject? AnyControl() =>
        Screens.Open.SelectMany(Screens.ControlsOf).ToArray() is [_, ..] all ? all[m_Random.Next(all.Length)] : null;

    private Vector2 AnyPoint() => new Vector2(m_Random.NextSingle(), m_Random.NextSingle()) * Screen.Size;

    private float Seconds(float most) => m_Random.NextSingle() * most;
}
