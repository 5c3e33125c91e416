/*
 * Turns a step's verb into clips on the tracks and answers how long the step lasts. Act picks the
 * case and leaves the larger ones to Say, Look, Enter and Walk, which place their clips relative
 * to a current time that stands still until the step is over. Actors are kept by name with their
 * template id and last position, so a step can name an actor only after it has entered. A step
 * that cannot be carried out throws an error at its own place.
 */
namespace Orvel.ContentBuild;

// What each kind of step puts on the timeline. Each answers with the seconds that it takes.
internal sealed partial class MovieScript
{
    private const int LeaderRoleId = 1001201;
    private const int FirstMonsterRoleId = 3000000;
    /// <summary>
    /// The clip of a camera move lasts only InstantSeconds; this is how long the next step waits.
    /// </summary>
    private const double LookSeconds = 1.3;
    private const double BeatSeconds = 0.7;
    private const double CaptionSeconds = 2;
    private const double LeastLineSeconds = 1;
    private const double LettersPerSecond = 45;

    // A line that goes on by itself stays up, once typed, as long as a slow reader needs for it.
    private const double ReadLettersPerSecond = 15;
    /// <summary>
    /// Puts both languages on one scale: 40 Chinese characters count as 100 letters.
    /// </summary>
    private const double LettersPerChineseCharacter = 2.5;

    /// <summary>
    /// Nothing is taken out, so after "leave" a name stays taken and still resolves.
    /// </summary>
    private readonly Dictionary<string, (int Id, Vector2 Position)> m_Actors = [];

    /// <summary>
    /// The verbs are tried before the cast, so someone in the cast who is named like a verb cannot
    /// speak under that key. The answer only sets when the next step starts, and need not match the
    /// length of the clips.
    /// </summary>
    private double Act(string verb, Node value, StepOptions options)
    {
        switch (verb)
        {
            case "wait":
                return m_Content.Bind<float>(value);
            case "later":
                Add<DialogTrack>(
                    new DialogPlayable { Args = { UIStyle = (int)DialogUIStyle.MiddleCenter } },
                    CaptionSeconds
                );
                return CaptionSeconds;
            case "look":
                return Look(value);
            case "enter":
                return Enter(value.AsText(), options);
            case "walk":
                return Walk(value.AsText(), PointOf(options));
            case "leave":
                return Send(
                    new() { EventNameTarget = EventName.Dialog_HideCharacter, IntParam = ActorOf(value.AsText()).Id }
                );
            case "play":
                Animate(Aim(new PlayAnimEventArgs { AnimationClip = options.Clip }, value.AsText()));
                return BeatSeconds;
            case "bubble":
                Add<PopupTrack>(
                    new PopupPlayable { Args = Aim(new PopupEventArgs { Content = options.Text }, value.AsText()) }
                );
                return BeatSeconds;
            case "team":
                Animate(
                    new() { Target = TimelineTarget.AllTeam, Param = m_Content.Bind<AnimPlayableParamEvent>(value) }
                );
                return BeatSeconds;
            case "join" or "part":
                var change = verb == "join" ? EventName.Dialog_AddTeammates : EventName.Dialog_RemoveTeammates;
                return Send(
                    new()
                    {
                        EventNameTarget = change,
                        IntParam = Number(value),
                        VectorParam = verb == "join" ? PointOf(options) : Vector2.One,
                    }
                );
            case "black":
                return Send(
                    new() { EventNameTarget = EventName.Dialog_ShowBlackMask, BoolParam = m_Content.Bind<bool>(value) }
                );
            case "unlock":
                // Spots at 3, 4 and 5, 6 become "3_4,5_6".
                var tiles = m_Content.Bind<List<Spot>>(value).Select(spot => $"{Decimal(spot.X)}_{Decimal(spot.Y)}");
                Send(
                    new()
                    {
                        EventNameTarget = EventName.UnlockTilesByDialogue,
                        EvenType = EventEventArgs.EventSendType.STRING,
                        StringParam = string.Join(',', tiles),
                    }
                );
                return BeatSeconds;
            case "effect":
                return Bring(
                    new()
                    {
                        Target = TimelineTarget.Ref_Effect,
                        TargetId = Number(value),
                        Position = PointOf(options).WithZ(),
                    }
                );
            case "give":
                return Bring(new() { Target = TimelineTarget.AddDrops, TargetId = Number(value) });
            case "send":
                return Bring(new() { Target = TimelineTarget.SendNoParamsEvent, PrefabName = value.AsText() });
            // Has to stand before the general music case, which would try to read "back" as a
            // number.
            case "music" when value.AsText() == "back":
                return Sound(new() { IsBgm = true, _1ForStart2ForStop = PlaySoundEventArgs.StopSound });
            case "sound" or "music":
                return Sound(new() { IsBgm = verb == "music", AudioId = Number(value) });
            case "freeze":
                Add<PauseAITrack>(new PauseAIPlayable { Args = { IsStop = m_Content.Bind<bool>(value) } });
                return 0;
            case "map":
                Add<TeleportTrack>(new TeleportPlayable { Args = { MapId = Number(value) } });
                return BeatSeconds;
            default:
                return Say(verb, value.AsText(), options);
        }
    }

    private double Say(string speaker, string words, StepOptions options)
    {
        var member =
            m_Cast.GetValueOrDefault(speaker)
            ?? throw m_Place.Error($"\"{speaker}\" is no step, and nobody of the cast.");
        // The pattern wants exactly two parts, neither empty: "Hi |" and "a | b | c" both fail, so
        // the bar cannot be part of a text.
        if (words.Split('|', StringSplitOptions.TrimEntries) is not [[_, ..] english, [_, ..] chinese])
            throw m_Place.Error("A line is written as \"English | Chinese\".");
        if (words.Contains('<') || member.Portrait == "")
            throw m_Place.Error("A line takes no markup, and its speaker needs a portrait.");
        var textId = NextRowId();
        AddRow(
            new Sys_StringIdEntity
            {
                Id = textId,
                StringEN = english,
                StringCN = chinese,
            }
        );

        var line = new DialogEventArgs
        {
            IsInteract = !options.Auto,
            UIStyle = (int)(options.Top ? DialogUIStyle.Up : DialogUIStyle.Down),
        };
        if (options.Top)
            (line.Content1, line.IconPath1) = (Decimal(textId), HeadOf(speaker));
        else
            (line.Content2, line.IconPath2, line.RoleName) = (Decimal(textId), HeadOf(speaker), Decimal(member.Name));

        // The dialog holds a line that takes taps until it is tapped; one that does not is given its reading time.
        var letters = Math.Max(english.Length, chinese.Length * LettersPerChineseCharacter);
        // With 90 English letters and 20 Chinese characters, letters is the larger of 90 and 50. A
        // line that takes taps lasts 1 + 90 / 45 = 3 seconds; with "auto" it gets 90 / 15 = 6
        // more, 9 in all.
        var reading = options.Auto ? Math.Max(LeastLineSeconds, letters / ReadLettersPerSecond) : 0;
        var seconds = LeastLineSeconds + letters / LettersPerSecond + reading;
        Add<DialogTrack>(new DialogPlayable { Args = line }, seconds);
        // The pause lasts InstantSeconds, so it ends exactly PauseLead before the line does and
        // starts within the limit that MovieChecks.EndlessPause sets. A line with "auto" takes no
        // taps and does not satisfy that check.
        if (options.Hold)
            Add<PauseTrack>(new PausePlayable(), delay: seconds - FormDialogFullScreen.PauseLead - InstantSeconds);
        return seconds;
    }

    /// <summary>
    /// For a list, an empty template is brought to the spot and the camera aims at it, which uses
    /// up one of the scene's row ids. "back" needs only the return id, and other words are resolved
    /// by Aim.
    /// </summary>
    private double Look(Node value)
    {
        var look = new CameraMoveToEventArgs();
        if (value is ListNode)
        {
            (look.Target, look.TargetId) = (TimelineTarget.CameraPoint, AddTemplate("point"));
            Bring(
                new()
                {
                    Target = look.Target,
                    TargetId = look.TargetId,
                    Position = m_Content.Bind<Spot>(value).Point.WithZ(),
                }
            );
        }
        else if (value.AsText() == "back")
            look.TargetId = CameraMoveToEventArgs.ReturnId;
        else
            Aim(look, value.AsText());
        Add<CameraMoveTrack>(new CameraMovePlayable { Args = look });
        return LookSeconds;
    }

    private double Enter(string who, StepOptions options)
    {
        // A name outside the cast, or a member without a figure, is itself taken as the template
        // to use.
        var figure = m_Cast.GetValueOrDefault(who) is { Figure: not "" } member ? member.Figure : who;
        var actor = (Id: AddTemplate("actor", ("use", Text(figure))), Position: PointOf(options));
        // The "as" name is the key when given, so two actors can share one figure.
        if (!m_Actors.TryAdd(options.As == "" ? who : options.As, actor))
            throw m_Place.Error("That actor has entered already. Name a second one with \"as\".");
        return Bring(
            new()
            {
                Target = TimelineTarget.MovieActor_Ref_Prefab,
                TargetId = actor.Id,
                Position = actor.Position.WithZ(),
                Scale = new(options.Left ? -1f : 1f, 1f, 1f),
            }
        );
    }

    private double Walk(string who, Vector2 goal)
    {
        var (id, start) = ActorOf(who);
        // Equal points would give Normalize a vector of length zero, which has no direction.
        if (goal == start)
            throw m_Place.Error("The actor stands there already.");
        // Stored at once, so the next walk starts from this goal even when "then" cuts the step
        // short.
        m_Actors[who] = (id, goal);
        Animate(Aim(new PlayAnimEventArgs { AnimationClip = "_run" }, who));
        // The point sent lies ArrivalDistance past the goal, while the time is reckoned to the
        // goal itself. From 0, 0 to 4, 0 the actor is sent to 4 + ArrivalDistance, 0 and the step
        // takes 4 / WalkSpeed + 0.1 seconds.
        var beyond = goal + Vector2.Normalize(goal - start) * MovieTimelineCtrl.ArrivalDistance;
        Send(
            new()
            {
                EventNameTarget = EventName.Dialog_MoveToTarget,
                IntParam = id,
                VectorParam = beyond,
                StringParam = "_idle",
            }
        );
        return Vector2.Distance(start, goal) / MovieTimelineCtrl.WalkSpeed + InstantSeconds;
    }

    /// <summary>
    /// The first match wins, so a number is read as a role id before it could be an actor's name.
    /// Ids below FirstMonsterRoleId are teammates, and the rest monsters. For the camera "team" is
    /// no group, and is looked up as an actor.
    /// </summary>
    private T Aim<T>(T args, string who)
        where T : TargetedEventArgs
    {
        (args.Target, args.TargetId) = who switch
        {
            "team" when args is not CameraMoveToEventArgs => (TimelineTarget.AllTeam, 0),
            "leader" => (TimelineTarget.Teammates_Ref_Role, LeaderRoleId),
            _ when int.TryParse(who, out var role) => (
                role < FirstMonsterRoleId ? TimelineTarget.Teammates_Ref_Role : TimelineTarget.Monster_Ref_Role,
                role
            ),
            _ => (TimelineTarget.MovieActor_Ref_Prefab, ActorOf(who).Id),
        };
        return args;
    }

    private (int Id, Vector2 Position) ActorOf(string who) =>
        m_Actors.TryGetValue(who, out var actor) ? actor : throw m_Place.Error($"No actor \"{who}\" has entered.");

    private Vector2 PointOf(StepOptions options) =>
        options.At?.Point ?? throw m_Place.Error("This step needs an \"at\".");

    private int Number(Node value) => m_Content.Bind<int>(value);

    private void Animate(PlayAnimEventArgs args) => Add<PlayAnimTrack>(new PlayAnimPlayable { Args = args });

    private double Bring(PlayResourceEventArgs args) =>
        Instant<PlayResourceTrack>(new PlayResourcePlayable { Args = args });

    private double Sound(PlaySoundEventArgs args) => Instant<PlaySoundTrack>(new PlaySoundPlayable { Args = args });

    private double Send(EventEventArgs args) => Instant<EventTrack>(new EventPlayable { Args = args });

    /// <summary>
    /// Answering 0 lets the next step start at the same moment, unless "then" says otherwise.
    /// </summary>
    private double Instant<TTrack>(TimelineClip clip)
        where TTrack : TimelineTrack
    {
        Add<TTrack>(clip);
        return 0;
    }
}
