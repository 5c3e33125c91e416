using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>Plays sound effects on pooled sources and one piece of music at a time, as the player's switches allow.</summary>
public partial class AudioManager
{
    public const int MAX_PLAY_AT_SAME_TIME = 5;

    private const byte PoolId = 2;
    private const int CullDelaySeconds = 10;

    private SoundSource AudioSourcePrefab = null!;

    public float MasterVolume { get; private set; }

    public float AudioVolume { get; private set; }

    public bool IsAudioOpened { get; private set; } = true;

    /// <summary>The effect sources that are out of the pool.</summary>
    public List<SoundSource> AudioSourceList { get; } = [];

    /// <summary>For each sound's id, how many copies are playing.</summary>
    public Dictionary<int, int> AudioSameTimeRecords { get; } = [];

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    private static Mixer Mixer => GameEntry.Instance.MonsterMixer;

    public void Init()
    {
        var hub = GameEntry.Instance.Object;
        AudioSourcePrefab = new SceneObject("AudioSource", hub).Add(
            new SoundSource { Output = Mixer.FindGroup("Audio") }
        );
        AudioSourcePrefab.Object.Add<EffectVoice>();
        BGMSource = new SceneObject("BGMSource", hub).Add(new SoundSource { Output = Mixer.FindGroup("BGM") });

        Prefs.AddEventListener(Setting.MusicOpen, RefreshMusicOpen);
        Prefs.AddEventListener(Setting.AudioFxOpen, RefreshAudioOpen);
        Prefs.AddEventListener(Setting.GamePause, OnGamePause);

        SetMasterVolume(Prefs.GetFloat(Setting.MasterVolume));
        SetBGMVolume(Prefs.GetFloat(Setting.BGMVolume));
        SetAudioVolume(Prefs.GetFloat(Setting.AudioVolume));
        RefreshMusicOpen(null);
        RefreshAudioOpen(null);
    }

    public void SetMasterVolume(float volume) => SetMixerVolume(Setting.MasterVolume, MasterVolume = volume);

    public void SetAudioVolume(float volume) => SetMixerVolume(Setting.AudioVolume, AudioVolume = volume);

    public void PlayAudio(AudioName name) => PlayAudio((int)name, out _);

    public void PlayAudio(int audioId) => PlayAudio(audioId, out _);

    /// <param name="source">Null when nothing plays. It goes back to the pool when the sound is over.</param>
    public void PlayAudio(int audioId, out SoundSource? source)
    {
        source = null;
        if (audioId <= 0 || !IsAudioOpened || GameEntry.DataTable.Sys_AudioDBModel.GetDic(audioId) is not { } row)
            return;
        if (GameEntry.Resource.LoadMainAsset<Sound>(row.AssetPath) is not { } sound || IsAudioCountMax(audioId))
            return;

        // The pools die with their scene, so there are none during start-up and between two scene groups.
        var pool = GameEntry.Pool.GameObjectPool;
        if (!pool.OrvelObjPool.Exists())
            return;
        if (pool.Spawn(AudioSourcePrefab.Object, null, PoolId, true, 0, CullDelaySeconds, 0) is not EffectVoice voice)
            return;

        source = voice.Object.Require<SoundSource>();
        AudioSourceList.Add(source);
        (source.Sound, source.Mute, source.Volume) = (sound, false, row.Volume);
        source.Play();
        AudioSameTimeRecords[audioId]++;
        voice.AudioId = audioId;
        voice.SetDelayTimeDespawn(sound.Length);
    }

    private static void SetMixerVolume(Setting key, float volume) =>
        Mixer.SetLevel(key.ToString(), (float)(20.0 * Math.Log10(volume)));

    private bool IsAudioCountMax(int audioId) =>
        !AudioSameTimeRecords.TryAdd(audioId, 0) && AudioSameTimeRecords[audioId] >= MAX_PLAY_AT_SAME_TIME;

    private void RefreshAudioOpen(object? userData) => IsAudioOpened = Prefs.GetBool(Setting.AudioFxOpen);

    private void OnGamePause(object? userData)
    {
        foreach (var source in AudioSourceList)
            source.Mute = userData is 1;
    }

    /// <summary>A pooled effect source. It frees its sound's place when it returns, or dies with its scene.</summary>
    public sealed class EffectVoice : PoolObj
    {
        /// <summary>0 while no sound is counted against this voice.</summary>
        public int AudioId { get; set; }

        protected override void OnDisabled()
        {
            if (AudioId == 0)
                return;
            GameEntry.Audio.AudioSourceList.Remove(Object.Require<SoundSource>());
            GameEntry.Audio.AudioSameTimeRecords[AudioId]--;
            (AudioId, DelayTimeDespawn) = (0, 0f);
        }
    }
}
