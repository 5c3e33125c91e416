namespace Orvel.Tests;

public class GlyphTests : EngineTest
{
    // No face has an unassigned character, as none has Chinese ones on a computer without a Chinese face.
    private const int Unassigned = 0x0378;

    [Fact]
    public void A_character_that_no_installed_face_has_is_measured_and_named_in_the_log()
    {
        var glyph = Glyph.Of(Unassigned);

        Assert.True(glyph.Advance >= 0f);
        Assert.Contains(Notes, note => note.Contains("U+0378") && note.Contains("WenQuanYi Micro Hei"));
        Assert.NotNull(Glyph.Of('A'));
    }
}
