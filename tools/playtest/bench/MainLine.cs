namespace Orvel.Playtest;

/// <summary>The autoplayer's way through the main line, for benchmarks that need the campaign's real play.</summary>
internal static class MainLine
{
    /// <summary>Plays until the main line runs out, or for so many more game seconds when given.</summary>
    /// <returns>Why the play stopped early, or null.</returns>
    public static string? Play(Autoplayer player, float? seconds = null)
    {
        var end = player.Journal.Seconds + seconds;
        try
        {
            player.PlayUntil(() => end == null ? !player.HasMission : player.Journal.Seconds >= end);
            return null;
        }
        catch (Exception error) when (error is PlayFailure or TimeoutException)
        {
            return $"{player.Whereabouts}: {error.Message}";
        }
    }
}
