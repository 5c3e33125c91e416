/*
 * Examines a finished timeline and reports each fault at the place where the clip was written. Run
 * sorts the clips by start and asks of each whether it names something missing, leaves something
 * undone, or pauses with no way on. Each question answers with a message or null, and the first
 * message ends the questions for that clip. The tables must already hold the rows that the
 * cut-scene declares for itself, as its actors are looked up there.
 */
namespace Orvel.ContentBuild;

/// <summary>Rejects a cut-scene that names what is not there, cannot end, or would not leave the game as it found it.</summary>
internal sealed class MovieChecks(ContentSet content, SourceTables tables)
{
    public void Run(Timeline timeline)
    {
        // The sort is stable, so clips that start together keep the order of AllClips, and that
        // order decides which of them counts as later.
        var clips = timeline.AllClips.OrderBy(clip => clip.Start).ToList();
        foreach (var clip in clips)
        {
            var later = clips.SkipWhile(other => other != clip).Skip(1).Select(ArgsOf).ToList();
            if ((MissingPart(ArgsOf(clip)) ?? LooseEnd(ArgsOf(clip), later) ?? EndlessPause(clip, clips)) is { } fault)
                content.Error(content.PlaceOf(clip)!.Value, fault);
        }
    }

    private static BaseTimelineEventArgs ArgsOf(TimelineClip clip) => ((IMovieClip)clip).GetArgs;

    /// <summary>
    /// Relies on the sorted list to find the latest line begun by then. For a line from 10 to 13
    /// seconds that takes taps, the pause may start at 13 less PauseLead at the latest.
    /// </summary>
    private static string? EndlessPause(TimelineClip clip, List<TimelineClip> clips) =>
        clip is PausePlayable
        && !(
            clips.OfType<DialogPlayable>().LastOrDefault(line => line.Start <= clip.Start)
                is { Args.IsInteract: true } line
            && clip.Start <= line.End - FormDialogFullScreen.PauseLead
        )
            ? "Nothing ends this pause: it needs a line that takes taps."
            : null;

    /// <summary>
    /// Any later music clip settles a start: in start, start, stop the second start answers the
    /// first, and the stop answers the second. A later teleport settles HideTeam but not JustHide.
    /// That one needs its ShowTeam before the teleport, because the teleport arm refuses targeted
    /// clips after it.
    /// </summary>
    private static string? LooseEnd(BaseTimelineEventArgs args, List<BaseTimelineEventArgs> later)
    {
        var leavesWorld = later.Exists(next => next is TeleportEventArgs);
        return args switch
        {
            CameraMoveToEventArgs { IsReturn: false }
                when !later
                    .TakeWhile(next => next is not TeleportEventArgs)
                    .Any(next => next is CameraMoveToEventArgs { IsReturn: true }) =>
                "The camera never returns: \"look: back\" must follow, before any change of map.",
            PlaySoundEventArgs { IsBgm: true, _1ForStart2ForStop: PlaySoundEventArgs.StartSound }
                when !later.Exists(next => next is PlaySoundEventArgs { IsBgm: true }) =>
                "The map's music never returns: \"music: back\" must follow.",
            PlayAnimEventArgs { Param: AnimPlayableParamEvent.HideTeam or AnimPlayableParamEvent.JustHide } hide
                when !(leavesWorld && hide.Param == AnimPlayableParamEvent.HideTeam)
                    && !later.Exists(next => next is PlayAnimEventArgs { Param: AnimPlayableParamEvent.ShowTeam }) =>
                "The team stays hidden: \"team: show-team\" must follow.",
            TeleportEventArgs when later.Exists(next => next is TargetedEventArgs) =>
                "Actors and the camera stay behind when the map changes, so only lines and sounds may follow.",
            _ => null,
        };
    }

    /// <summary>
    /// A bubble with a good text falls through to the checks of its target. "?!" passes, while "Hi"
    /// and an empty text do not. A music stop matches no arm, so its id is not looked up.
    /// </summary>
    private string? MissingPart(BaseTimelineEventArgs args) =>
        args switch
        {
            PopupEventArgs popup when popup.Content == "" || popup.Content.Any(char.IsLetter) =>
                "A bubble needs a \"text\" without words, as it is not translated.",
            TargetedEventArgs { Target: TimelineTarget.Teammates_Ref_Role or TimelineTarget.Monster_Ref_Role } role =>
                Lacks<Proto_RoleEntity>(role.TargetId),
            TargetedEventArgs { Target: TimelineTarget.Ref_Effect } effect => Lacks<Sys_EffectIdEntity>(
                effect.TargetId
            ),
            TargetedEventArgs { Target: TimelineTarget.AddDrops } item => Lacks<Sys_ItemIdEntity>(item.TargetId),
            PlayAnimEventArgs { Target: TimelineTarget.MovieActor_Ref_Prefab } motion => LacksClip(
                motion.TargetId,
                motion.AnimationClip
            ),
            PlaySoundEventArgs { IsBgm: false } sound => Lacks<Sys_AudioEntity>(sound.AudioId),
            PlaySoundEventArgs { _1ForStart2ForStop: PlaySoundEventArgs.StartSound } music => Lacks<Sys_BGMEntity>(
                music.AudioId
            ),
            DialogEventArgs line when int.TryParse(line.RoleName, out var name) && name != 0 =>
                Lacks<Sys_StringIdEntity>(name),
            TeleportEventArgs teleport => Lacks<Map_WorldBasicEntity>(teleport.MapId),
            EventEventArgs
            {
                EventNameTarget: EventName.Dialog_AddTeammates or EventName.Dialog_RemoveTeammates
            } mate => Lacks<Proto_RoleEntity>(mate.IntParam),
            _ => null,
        };

    private string? Lacks<TRow>(int id) =>
        tables.Find<TRow>(id) == null ? $"{TableLayout.NameOf(typeof(TRow))} has no row {id}." : null;

    /// <summary>
    /// The lookups expect to succeed, because the id comes from MovieScript.AddTemplate, which adds
    /// both the row and the document that its AssetPath names.
    /// </summary>
    private string? LacksClip(int prefabId, string name)
    {
        var figure = (SceneObject)content.Entry(tables.Find<Sys_PrefabEntity>(prefabId)!.AssetPath)!.Value;
        return
            figure.Get<ActorAnimCompoent>() == null
            || figure.GetInChildren<Animator>(includeInactive: true)?.Clips?.Find(name) == null
            ? $"The actor has no clip \"{name}\"."
            : null;
    }
}
