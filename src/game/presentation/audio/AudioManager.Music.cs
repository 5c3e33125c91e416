using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

public partial class AudioManager
{
    private const float FadeDelay = 1f;
    private const float FadeInterval = 0.1f;
    private const int FadeSteps = 10;

    private TimeAction? timeActionOut;

    // Counts requests for music or for silence, so that a slow load can tell that it has been overtaken.
    private int m_MusicRequest;

    /// <summary>0 while the music is switched off.</summary>
    public float BGMVolume { get; private set; }

    public SoundSource BGMSource { get; private set; } = null!;

    /// <summary>The music last asked for. Its row, not the playing one's, decides whether a switch fades.</summary>
    public Sys_BGMEntity? CurrBGMEntity { get; private set; }

    public int CurrSceneBGMId { get; private set; }

    public int CurrUIBGMId { get; private set; }

    public void SetBGMVolume(float volume) => BGMSource.Volume = BGMVolume = volume;

    public void PlayBGMForScene(int audioId)
    {
        if (audioId > 0)
            HandlePlayBGM(CurrSceneBGMId = audioId).Forget();
    }

    public void PlayBGMForUI(int bgmId)
    {
        if (bgmId > 0)
            HandlePlayBGM(CurrUIBGMId = bgmId).Forget();
    }

    /// <summary>Returns to the map's music, even when another form with music is still open.</summary>
    public void StopBGMForUI()
    {
        if (CurrUIBGMId <= 0)
            return;
        CurrUIBGMId = 0;
        if (CurrSceneBGMId > 0)
            HandlePlayBGM(CurrSceneBGMId).Forget();
        else
        {
            m_MusicRequest++;
            StopBGM(null);
        }
    }

    public void PauseBGM(bool isPause) => BGMSource.SetPaused(isPause);

    private async Task HandlePlayBGM(int audioId)
    {
        if (GameEntry.DataTable.Sys_BGMDBModel.GetDic(audioId) is not { } row)
        {
            GameEntry.LogError(LogCategory.Audio, "CurrBGMEntity==null, audioID==" + audioId);
            return;
        }
        CurrBGMEntity = row;
        var request = ++m_MusicRequest;
        if (await GameEntry.Resource.LoadMainAssetAsync<Sound>(row.AssetPath) is { } music && request == m_MusicRequest)
            PlayBGM(music, row.IsLoop == 1, row.Volume);
    }

    private void PlayBGM(Sound music, bool isLoop, float entityVolume) =>
        StopBGM(() =>
        {
            (BGMSource.Sound, BGMSource.Loop) = (music, isLoop);
            BGMSource.Volume = BGMVolume == 0f ? 0f : entityVolume;
            SetMixerVolume(Setting.BGMVolume, BGMVolume);
            BGMSource.Play();
        });

    private void StopBGM(Action? onStopped)
    {
        timeActionOut?.Stop();
        timeActionOut = null;
        if (CurrBGMEntity is null or { IsFadeOut: 0 })
        {
            Finish();
            return;
        }

        // A stopped timer can fire once more, so each callback asks whether its fade is still the running one.
        TimeAction? fade = null;
        timeActionOut = fade = GameEntry.Time.Create(FadeDelay, null, FadeInterval, FadeSteps, Lower, Complete, true);

        void Lower(int stepsLeft)
        {
            if (timeActionOut == fade)
                SetMixerVolume(Setting.BGMVolume, stepsLeft / (float)FadeSteps * BGMVolume);
        }

        void Complete()
        {
            if (timeActionOut == fade)
                Finish();
        }

        void Finish()
        {
            timeActionOut = null;
            BGMSource.Stop();
            onStopped?.Invoke();
        }
    }

    private void RefreshMusicOpen(object? userData)
    {
        var isOpen = Prefs.GetBool(Setting.MusicOpen);
        SetBGMVolume(isOpen ? Prefs.GetFloat(Setting.BGMVolume) : 0f);

        // The setting alone would bring the piece back louder than its row plays it.
        if (isOpen && CurrBGMEntity != null)
            BGMSource.Volume = CurrBGMEntity.Volume;
        // Music that began while switched off has left the mixer silent.
        if (isOpen && timeActionOut == null)
            SetMixerVolume(Setting.BGMVolume, BGMVolume);
    }
}
