namespace Orvel;

/// <summary>Plays the music and the sound effects.</summary>
public class AudioManager
{
    public void Init()
    {
        // PENDING: make the sound sources and listen to the settings.
    }

    public void PlayAudio(AudioName audioName)
    {
        // PENDING: play the sound.
    }

    public void PlayBGMForUI(int bgmId)
    {
        // PENDING: play a form's music.
    }

    public void StopBGMForUI()
    {
        // PENDING: return to the map's music.
    }
}
