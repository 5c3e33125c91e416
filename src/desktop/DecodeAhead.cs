using System.Diagnostics;

namespace Orvel.Desktop;

/// <summary>
/// Decodes pictures on other threads as soon as they are read, so that their first drawing finds them ready: a scene
/// reads its pictures a few frames before it shows them. What waits here is bounded, and what is not drawn soon is let
/// go, as every form's template is also read long before the form is opened.
/// </summary>
public static class DecodeAhead
{
    // Enough for the pictures of a scene and its interface, without holding every picture the game has.
    private const long MostBytesWaiting = 128L * 1024 * 1024;
    private static readonly TimeSpan s_LongestWait = TimeSpan.FromSeconds(5);

    private static readonly List<Waiting> s_Waiting = [];
    private static long s_BytesWaiting;

    /// <summary>Starts on the picture unless too much already waits. Any thread may call.</summary>
    public static void Start(Texture texture)
    {
        var bytes = MipChain.BytesOf(texture.Width, texture.Height);
        lock (s_Waiting)
        {
            if (s_BytesWaiting + bytes > MostBytesWaiting)
                return;
            s_BytesWaiting += bytes;
            var decoding = Task.Run(() => new MipChain(texture, shareRows: false));
            s_Waiting.Add(new Waiting(texture, decoding, bytes, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>The picture's chain, waiting for it if need be; null for a picture that was not started.</summary>
    public static MipChain? Take(Texture texture)
    {
        Waiting? found = null;
        lock (s_Waiting)
        {
            var index = s_Waiting.FindIndex(each => each.Texture == texture);
            if (index < 0)
                return null;
            found = s_Waiting[index];
            s_Waiting.RemoveAt(index);
            s_BytesWaiting -= found.Bytes;
        }
        return found.Decoding.GetAwaiter().GetResult();
    }

    /// <summary>Some picture whose decoding has ended, taken out of waiting; false when there is none.</summary>
    public static bool TakeDecoded(out Texture texture, out MipChain chain)
    {
        lock (s_Waiting)
        {
            var index = s_Waiting.FindIndex(each => each.Decoding.IsCompletedSuccessfully);
            if (index < 0)
            {
                (texture, chain) = (null!, null!);
                return false;
            }
            var waiting = s_Waiting[index];
            s_Waiting.RemoveAt(index);
            s_BytesWaiting -= waiting.Bytes;
            (texture, chain) = (waiting.Texture, waiting.Decoding.Result);
            return true;
        }
    }

    /// <summary>Lets go of what has waited too long to be drawn.</summary>
    public static void Expire()
    {
        lock (s_Waiting)
        {
            for (var i = s_Waiting.Count - 1; i >= 0; i--)
            {
                var waiting = s_Waiting[i];
                if (!waiting.Decoding.IsCompleted || Stopwatch.GetElapsedTime(waiting.Since) < s_LongestWait)
                    continue;
                s_Waiting.RemoveAt(i);
                s_BytesWaiting -= waiting.Bytes;
                if (waiting.Decoding.IsCompletedSuccessfully)
                    waiting.Decoding.Result.Dispose();
            }
        }
    }

    private sealed record Waiting(Texture Texture, Task<MipChain> Decoding, long Bytes, long Since);
}
