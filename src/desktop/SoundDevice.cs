/*
 * Turns the engine's sound commands into raylib calls. Obey keeps one Voice for each voice number:
 * an Effect plays an alias of samples held in m_Loaded, and a Loop streams from pinned bytes. Open
 * comes first, FeedStreams must then run regularly or loops fall silent, and Dispose ends it all.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Sound = Orvel.Engine.Sound;

namespace Orvel.Desktop;

/// <summary>Plays the engine's sound commands: effects from memory, loops as streams.</summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    // Half a second or so: a stream is refilled between frames, and must outlast a slow one.
    private const int StreamBufferSamples = 16384;

    /// <summary>
    /// Samples are decoded at a sound's first play as an effect and stay until Dispose, because
    /// aliases share them.
    /// </summary>
    private readonly Dictionary<Sound, Raylib_cs.Sound> m_Loaded = [];
    /// <summary>
    /// An effect that has played out keeps its entry, as nothing here watches for its end.
    /// </summary>
    private readonly Dictionary<int, Voice> m_Voices = [];

    private SoundDevice() { }

    /// <summary>Null on a computer with no sound device, where the game plays on in silence.</summary>
    public static SoundDevice? Open()
    {
        // Goes first, because opening the device is what sets off the search.
        QuietenCardSearch();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return null;
        // Applies only to streams made afterwards, so it is set before any Loop can exist.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferSamples);
        return new SoundDevice();
    }

    public void Obey(SoundCommand command)
    {
        // The new voice is stored first so that the lookup below finds it, and its gain is set
        // before it starts to sound.
        if (command.Action == SoundAction.Play)
            m_Voices[command.Voice] = command.Loop ? new Loop(command.Sound) : new Effect(Load(command.Sound));
        // A command for a voice that is not held, such as a second Stop, is ignored.
        if (!m_Voices.TryGetValue(command.Voice, out var voice))
            return;
        voice.SetGain(command.Gain);
        if (command.Action == SoundAction.Play)
            voice.Play();
        else if (command.Action is SoundAction.Pause or SoundAction.Resume)
            voice.SetPaused(voice.IsPausedByGame = command.Action == SoundAction.Pause);
        else if (command.Action == SoundAction.Stop && m_Voices.Remove(command.Voice))
            voice.Dispose();
    }

    public void FeedStreams()
    {
        foreach (var voice in m_Voices.Values)
            voice.Feed();
    }

    public void SetPaused(bool paused)
    {
        // When the window resumes, a voice that the game itself paused stays paused: false || true
        // is true.
        foreach (var voice in m_Voices.Values)
            voice.SetPaused(paused || voice.IsPausedByGame);
    }

    public void Dispose()
    {
        // Aliases must go before the samples they share, and both before the device closes.
        foreach (var voice in m_Voices.Values)
            voice.Dispose();
        foreach (var sound in m_Loaded.Values)
            Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Linux's sound library prints dozens of lines about each card that it looks for and does not find.</summary>
    private static void QuietenCardSearch()
    {
        if (
            NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)
        )
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);

        [UnmanagedCallersOnly]
        static void Ignore() { }
    }

    private Raylib_cs.Sound Load(Sound sound)
    {
        if (m_Loaded.TryGetValue(sound, out var loaded))
            return loaded;
        var wave = Raylib.LoadWaveFromMemory(".wav", sound.Wav);
        loaded = m_Loaded[sound] = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own converted copy of the samples, so the decoded wave can go at
        // once.
        Raylib.UnloadWave(wave);
        return loaded;
    }

    private abstract class Voice : IDisposable
    {
        /// <summary>
        /// The game's own pause, kept apart from the window's so that neither undoes the other.
        /// </summary>
        public bool IsPausedByGame { get; set; }

        protected abstract AudioStream Stream { get; }

        public abstract void Play();

        public virtual void Feed() { }

        public void SetGain(float gain) => Raylib.SetAudioStreamVolume(Stream, gain);

        public void SetPaused(bool paused)
        {
            if (paused)
                Raylib.PauseAudioStream(Stream);
            else
                Raylib.ResumeAudioStream(Stream);
        }

        public abstract void Dispose();
    }

    private sealed class Effect(Raylib_cs.Sound samples) : Voice
    {
        /// <summary>
        /// An alias has its own position and volume over shared samples, so one sound can play in
        /// several voices at once.
        /// </summary>
        private readonly Raylib_cs.Sound m_Alias = Raylib.LoadSoundAlias(samples);

        protected override AudioStream Stream => m_Alias.Stream;

        public override void Play() => Raylib.PlaySound(m_Alias);

        public override void Dispose() => Raylib.UnloadSoundAlias(m_Alias);
    }

    private sealed class Loop : Voice
    {
        private readonly Music m_Music;

        // The stream reads from these bytes for as long as it plays, so they must not move.
        private System.Buffers.MemoryHandle m_Wav;

        public Loop(Sound sound)
        {
            m_Wav = sound.Wav.AsMemory().Pin();
            // The u8 literal is followed by a zero byte, as a C string needs.
            fixed (byte* type = ".wav"u8)
                m_Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)m_Wav.Pointer, sound.Wav.Length);
        }

        protected override AudioStream Stream => m_Music.Stream;

        public override void Play() => Raylib.PlayMusicStream(m_Music);

        public override void Feed() => Raylib.UpdateMusicStream(m_Music);

        public override void Dispose()
        {
            // The stream is closed before the bytes are unpinned, since it reads from them until
            // then.
            Raylib.UnloadMusicStream(m_Music);
            m_Wav.Dispose();
        }
    }
}
