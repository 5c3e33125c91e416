/*
 * Checks the chain of ever smaller copies of a texture: its level count and size, and the
 * averaging that makes each level. Small pictures are built from packed pixels, and the results
 * are read straight from the chain's bytes, where the levels lie one after another, largest first.
 */
using System.Runtime.InteropServices;
using Orvel.Desktop;

namespace Orvel.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(4, 2, new[] { 4 * 2, 2 * 1, 1 })]
    [InlineData(3, 3, new[] { 3 * 3, 1 })]
    [InlineData(1, 5, new[] { 1 * 5, 1 * 2, 1 })]
    [InlineData(
        2048,
        2952,
        new[]
        {
            2048 * 2952,
            1024 * 1476,
            512 * 738,
            256 * 369,
            128 * 184,
            64 * 92,
            32 * 46,
            16 * 23,
            8 * 11,
            4 * 5,
            2 * 2,
            1,
        }
    )]
    public void A_chain_halves_down_to_one_pixel_as_the_card_expects(int width, int height, int[] pixelsByLevel)
    {
        // Each side halves rounding down but stops at 1, so 1 by 5 goes to 1 by 2 and then 1 by 1.
        Assert.Equal(pixelsByLevel.Length, MipChain.LevelsOf(width, height));
        Assert.Equal(pixelsByLevel.Sum() * (long)Texture.BytesPerPixel, MipChain.BytesOf(width, height));
    }

    [Fact]
    public void Each_smaller_pixel_is_the_average_of_four_channel_by_channel_leaving_out_an_odd_last_row_and_column()
    {
        using var chain = Build(
            3,
            3,
            [0xFF00_FF00, 0x00FF_00FF, 0x1111_1111],
            [0xFFFF_FFFF, 0x0000_0001, 0x2222_2222],
            [0x3333_3333, 0x4444_4444, 0x5555_5555]
        );

        Assert.Equal(2, chain.Levels);
        // The lowest channel is (0 + 255 + 255 + 1) / 4 = 127.75, and the others 510 / 4 = 127.5.
        // All round to 128, which is 0x80.
        Assert.Equal(0x8080_8080u, Level(chain, 3 * 3)[0]);
    }

    [Fact]
    public void A_picture_one_pixel_high_is_halved_along_its_width_only_rounding_to_the_nearest()
    {
        using var chain = Build(2, 1, [Pixel(10, 20, 30, 255), Pixel(21, 40, 0, 255)]);

        // Red is (10 + 21) / 2 = 15.5, rounded up to 16.
        Assert.Equal(Pixel(16, 30, 15, 255), Level(chain, 2)[0]);
    }

    [Fact]
    public void Full_white_stays_white_at_every_level()
    {
        var texture = new Texture(64, 32);
        Array.Fill(texture.Pixels, byte.MaxValue);
        using var chain = new MipChain(texture, shareRows: true);

        Assert.All(MemoryMarshal.Cast<byte, uint>(chain.Bytes).ToArray(), pixel => Assert.Equal(uint.MaxValue, pixel));
    }

    private static uint Pixel(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    /// <summary>
    /// The first pixel is the count of pixels in all larger levels. The span runs on to the end of
    /// the chain.
    /// </summary>
    private static ReadOnlySpan<uint> Level(MipChain chain, int firstPixel) =>
        MemoryMarshal.Cast<byte, uint>(chain.Bytes)[firstPixel..];

    private static MipChain Build(int width, int height, params uint[][] rows)
    {
        var texture = new Texture(width, height);
        // The rows together must not hold more pixels than the texture, or CopyTo throws.
        MemoryMarshal.Cast<uint, byte>(rows.SelectMany(row => row).ToArray()).CopyTo(texture.Pixels);
        return new MipChain(texture, shareRows: false);
    }
}
