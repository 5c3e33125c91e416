namespace Orvel.Tests;

public class TextMeshTests
{
    [Fact]
    public void A_line_is_four_corners_and_two_triangles_a_character_and_is_built_again_with_its_sheet()
    {
        SceneUnderTest.Play(
            "text-mesh",
            host =>
            {
                var line = SceneUnderTest.Find<TestLineRenderer>("Line");
                var mesh = line.mesh!;
                Assert.Equal((44, 44, 66), (mesh.Vertices.Count, mesh.Uvs.Count, mesh.Triangles.Count));
                Assert.Equal(0.01f, line.Object.LocalScale.X, 5);
                // Each glyph stands right of the one before it.
                Assert.True(mesh.Vertices[4].X > mesh.Vertices[0].X && mesh.Vertices[40].X > mesh.Vertices[36].X);

                // Enough other characters fill the sheet, which is wiped: the line must not keep stale corners.
                var rebuilt = 0;
                Font.TextureRebuilt += _ => rebuilt++;
                line.font.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 400).Select(code => (char)code)));
                host.Step();
                Assert.True(rebuilt > 0);
                Assert.Equal(44, mesh.Vertices.Count);
                Assert.True(line.font.TryGetCharacter('H', out var h));
                Assert.Equal(h.UvTopLeft, mesh.Uvs[0]);
            }
        );
    }
}
