namespace Orvel;

/// <summary>Plays sounds, and puts music in place of the map's.</summary>
public sealed class PlaySoundTrack : TimelineTrack<PlaySoundPlayable>;

public sealed class PlaySoundPlayable : BasePlayableAsset<PlaySoundPlayableBehaviour, PlaySoundEventArgs>;

public sealed class PlaySoundEventArgs : BaseTimelineEventArgs
{
    public const int StartSound = 1;
    public const int StopSound = 2;

    public int AudioId;
    public bool IsBgm;
    public int _1ForStart2ForStop = StartSound;
}

public sealed class PlaySoundPlayableBehaviour : BasePlayableBehaviour<PlaySoundEventArgs>
{
    protected override void OnOrvelBehaviourPlay() =>
        PlayAudio(CurrArgs, CurrArgs._1ForStart2ForStop == PlaySoundEventArgs.StartSound);

    private static void PlayAudio(PlaySoundEventArgs args, bool start)
    {
        if (args.IsBgm && start)
            GameEntry.Audio.PlayBGMForUI(args.AudioId);
        else if (args.IsBgm)
            GameEntry.Audio.StopBGMForUI();
        else if (start)
            GameEntry.Audio.PlayAudio(args.AudioId);
    }
}
