/*
 * Checks that a picture decoded ahead has the same bytes as one decoded for drawing and can be
 * taken only once, and that a huge one is not kept.
 */
using Orvel.Desktop;

namespace Orvel.Tests;

public sealed class DecodeAheadTests
{
    [Fact]
    public void A_picture_decoded_ahead_is_handed_over_once_as_drawing_would_decode_it()
    {
        var texture = new Texture(6, 4);
        Random.Shared.NextBytes(texture.Pixels);
        using var drawn = new MipChain(texture, shareRows: false);

        DecodeAhead.Start(texture);
        using var ahead = DecodeAhead.Take(texture);

        Assert.Equal(drawn.Bytes.ToArray(), ahead?.Bytes.ToArray());
        Assert.Null(DecodeAhead.Take(texture));
    }

    [Fact]
    public void A_picture_too_large_to_wait_is_left_to_its_drawing()
    {
        // At four bytes a pixel this is 268,435,456 bytes before any smaller level.
        var huge = new Texture(8192, 8192);

        DecodeAhead.Start(huge);

        Assert.Null(DecodeAhead.Take(huge));
    }
}
