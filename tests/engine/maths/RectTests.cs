namespace Orvel.Tests;

public class RectTests
{
    // The screen's clear part, and the mission arrow's box at heights where a box rebuilt from its corners comes out
    // a hair taller than it is.
    private static readonly Rect Clear = new(175f, 202f, 730f, 1294f);

    [Theory]
    [InlineData(475f, 1014.289f, true)]
    [InlineData(475f, 1014.28906f, true)]
    [InlineData(175f, 202f, true)]
    [InlineData(775f, 1326f, true)]
    [InlineData(174.9f, 1014.289f, false)]
    [InlineData(775.1f, 1014.289f, false)]
    [InlineData(475f, 201.9f, false)]
    [InlineData(475f, 1326.1f, false)]
    [InlineData(1000f, 1014.289f, false)]
    public void A_box_inside_the_clear_part_edges_included_is_held_there_whatever_the_rounding(
        float x,
        float y,
        bool held
    ) => Assert.Equal(held, Clear.Encloses(new(x, y, 130f, 170f)));
}
