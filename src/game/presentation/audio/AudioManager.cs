namespace Orvel;

/// <summary>Plays the music and the sound effects.</summary>
public class AudioManager
{
    public void Init()
    {
        // PENDING: make the sound sources and listen to the settings.
    }
}
