/*
 * Checks that one sprite can be loaded by name from an atlas, and that later requests are answered
 * within the call itself, even after the asset bundles are released. Found relies on that
 * immediate answer.
 */
using Orvel.Playtest;

namespace Orvel.Tests;

public class AtlasSpriteTests
{
    private const string Atlas = "gear";

    [Fact]
    public void Sprites_of_an_atlas_come_by_name_after_the_first_also_once_its_file_is_closed() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Sprite? first = null;
            UIExtension.LoadAtlasSprite(Atlas, "dawn-crown-icon", sprite => first = sprite);
            // Only the first request may take several frames.
            game.StepUntil(() => first != null);
            Assert.Equal("dawn-crown-icon", first!.Name);

            // As the pool does with bundles that have gone unused for a while.
            GameEntry.Pool.AssetBundlePool.ReleaseAll();
            foreach (var name in new[] { "dusk-axe-icon", "dawn-crown-icon" })
            {
                Sprite? later = null;
                UIExtension.LoadAtlasSprite(Atlas, name, sprite => later = sprite);
                Assert.Equal(name, later?.Name);
            }
            // Asking again must give the very same object, not a copy.
            Assert.Same(first, Found("dawn-crown-icon"));

            var answered = false;
            // An unknown name still calls back, with null, so a caller isn't left waiting.
            UIExtension.LoadAtlasSprite(Atlas, "no-such-icon", sprite => answered = sprite == null);
            Assert.True(answered);
        });

    private static Sprite? Found(string name)
    {
        Sprite? found = null;
        UIExtension.LoadAtlasSprite(Atlas, name, sprite => found = sprite);
        return found;
    }
}
