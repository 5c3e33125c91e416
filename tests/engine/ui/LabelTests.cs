namespace Orvel.Tests;

public sealed class LabelTests : UITest
{
    // A white wall and a dark roof: what a label whose plate has thinned away may stand on.
    private static readonly Color WhiteWall = new(0.96f, 0.95f, 0.92f);
    private static readonly Color DarkRoof = new(0.2f, 0.14f, 0.24f);

    // A counter's white number had only a hair of ink round it on the house's white wall, and the mission panel's dark
    // words none on a dark roof: over the ground either stands in a wide ink edge, its letters light, and reads on both.
    [Theory]
    [InlineData(TextStyle.Outlined)]
    [InlineData(TextStyle.Body)]
    public void Text_over_the_ground_reads_on_light_and_dark_alike(TextStyle style)
    {
        var label = Box(Root, 0f, 0f, 400f, 80f)
            .Add(
                new Label
                {
                    Text = "11",
                    Style = style,
                    Size = 40f,
                }
            );
        Step();
        var onItsPlate = Drawn();
        label.OverGround = 1f;
        var overGround = Drawn();

        Assert.True(overGround.Edge.HasValue, $"{style}: no edge over the ground");
        var (edge, letters) = (overGround.Edge.Value, overGround.Letters);
        foreach (var ground in (Color[])[WhiteWall, DarkRoof])
        {
            // One of letters and edge stands well apart from the ground and the two from each other, so the shape reads.
            Assert.True(MathF.Abs(Lightness(letters) - Lightness(edge)) > 0.6f, $"{style}: letters against their edge");
            Assert.True(
                MathF.Max(
                    MathF.Abs(Lightness(letters) - Lightness(ground)),
                    MathF.Abs(Lightness(edge) - Lightness(ground))
                ) > 0.6f,
                $"{style} over {ground}"
            );
        }
        Assert.True(overGround.EdgeArea > 1.3f * onItsPlate.EdgeArea, $"{style}: the edge is no wider");
    }

    private static float Lightness(Color color) => 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;

    // The outline's quads come first, all in one ink, then the letters'.
    private static (Color? Edge, Color Letters, float EdgeArea) Drawn()
    {
        var quads = Stage.Draw().Vertices.ToArray().Chunk(4).ToArray();
        var colors = quads.Select(quad => ColorOf(quad[0].Ink)).ToArray();
        var letters = colors[^1];
        var edges = quads.Where((_, i) => i < quads.Length / 2 && colors[i] != letters).ToArray();
        var area = edges.Sum(q =>
            MathF.Abs(Vectors.Cross(q[2].Position - q[0].Position, q[3].Position - q[1].Position))
        );
        return (edges.Length > 0 ? ColorOf(edges[0][0].Ink) : null, letters, area);
    }

    private static Color ColorOf(Ink ink)
    {
        var alpha = MathF.Max(ink.Multiply.A / 255f, 1e-3f);
        return new(ink.Multiply.R / 255f / alpha, ink.Multiply.G / 255f / alpha, ink.Multiply.B / 255f / alpha);
    }
}
