/*
 * Breaks a private copy of the game or its settings, starts it, and checks that the failure screen
 * names what is at fault, or that the game starts regardless. Every test damages its files first
 * and only then runs the installation, since the start is what reads them. AssertShown holds the
 * common check of the label and the logged error, and other test classes use it too.
 */
namespace Orvel.Tests;

public class StartupFailureTests
{
    /// <summary>
    /// The version list appears only as damaged, because the game does start when the shipped one
    /// is missing, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData(OFConstDefine.GameEntryAssetBundlePath, true)]
    [InlineData(OFConstDefine.GameEntryAssetBundlePath, false)]
    [InlineData(OFConstDefine.CusShadersAssetBundlePath, true)]
    [InlineData(OFConstDefine.CusShadersAssetBundlePath, false)]
    [InlineData(OFConstDefine.DataTableAssetBundlePath, true)]
    [InlineData(OFConstDefine.DataTableAssetBundlePath, false)]
    [InlineData(OFConstDefine.AssetInfoName, true)]
    [InlineData(OFConstDefine.AssetInfoName, false)]
    [InlineData(OFConstDefine.VersionFileName, false)]
    public void A_missing_or_damaged_file_ends_start_up_with_its_name_on_the_screen(string name, bool missing)
    {
        using var installation = new Installation();
        // The damaged form loses its last five bytes, so its beginning still reads as sound.
        var path = installation.Shipped(name);
        if (missing)
            File.Delete(path);
        else
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..^5]);

        installation.Run.FromBoot(game =>
        {
            game.StepSeconds(5);
            AssertShown(game, name);
            // The start may end before there is a procedure manager; null then differs from the
            // Game state and passes.
            Assert.NotEqual(ProcedureState.Game, GameEntry.Procedure?.CurrProcedureState);

            game.Tap(Scene.Find("LoadFailure/Dialog/Quit")!.Position.XY());
            Assert.True(FrameLoop.QuitRequested);
        });
    }

    [Theory]
    [InlineData(false, "Install the game again to mend it. Your saved game is safe.")]
    [InlineData(true, "Install the game again to mend it.")]
    public void The_failure_calls_the_save_safe_only_when_it_was_read_whole(bool saveDamaged, string advice)
    {
        using var installation = new Installation();
        File.Delete(installation.Shipped(OFConstDefine.DataTableAssetBundlePath));
        if (saveDamaged)
        {
            // A new installation writes only its settings into the data folder, so the save's
            // folder has to be made first.
            Directory.CreateDirectory(installation.Data("save"));
            File.WriteAllText(
                installation.Data("save/settings.db"),
                "not a database, and long enough to be read as one"
            );
        }

        installation.Run.FromBoot(game =>
        {
            game.StepSeconds(5);
            // Hidden labels are left out, so exactly one visible line of advice must remain, and
            // its whole text must match.
            var shown = Scene.Find("LoadFailure/Dialog/English")!.GetAllInChildren<Label>();
            Assert.Equal(
                [advice],
                shown
                    .Where(label => label.IsActiveAndEnabled && label.Text.StartsWith("Install"))
                    .Select(label => label.Text)
            );
            game.Errors.Clear();
        });
    }

    [Fact]
    public void The_game_starts_without_the_read_only_list_and_with_a_damaged_writable_one()
    {
        using var installation = new Installation();
        File.Delete(installation.Shipped(OFConstDefine.VersionFileName));
        // The text breaks off inside a JSON string, so with the shipped list deleted neither list
        // can be read.
        File.WriteAllText(installation.Data(OFConstDefine.VersionFileName), "{ \"game/");

        installation.Run.InGame(_ => Assert.Null(LoadFailure.Message));
    }

    /// <summary>
    /// The rows are a misspelt name, a scheme that is not HTTP, a null object, a null list element,
    /// a bundle key of 5 characters, AES keys of 16 and 33 characters where 32 serve, and a list in
    /// place of the object.
    /// </summary>
    [Theory]
    [InlineData("""{ "SorceUrl": "http://localhost/" }""")]
    [InlineData("""{ "SourceUrl": "ftp://localhost/" }""")]
    [InlineData("""{ "GeneralParams": null }""")]
    [InlineData("""{ "GradeParams": [null] }""")]
    [InlineData("""{ "BundleKey": "short" }""")]
    [InlineData("""{ "AesKey": "0123456789abcdef" }""")]
    [InlineData("""{ "AesKey": "0123456789abcdef0123456789abcdef0" }""")]
    [InlineData("[1]")]
    public void A_setting_that_cannot_serve_is_reported_with_the_file_that_holds_it(string overrides)
    {
        using var installation = new Installation();
        var path = installation.Data(ParamsSettings.OverridesFileName);
        // This replaces the settings that the installation wrote when it was made.
        File.WriteAllText(path, overrides);

        installation.Run.FromBoot(game =>
        {
            game.Step();
            // Settings are named by their full path, whereas shipped files are shown by their name
            // within the content folder.
            AssertShown(game, path);
        });
    }

    [Fact]
    public void A_missing_map_bundle_is_named_on_the_screen_rather_than_left_loading()
    {
        using var installation = new Installation();
        File.Delete(installation.Shipped("game/download/maps/home.assetbundle"));

        installation.Run.FromBoot(game =>
        {
            game.StepSeconds(5);
            var label = Scene.Find("LoadFailure/Dialog/FileWell/FileName")!;
            Assert.True(label.IsActive);
            Assert.Equal("game/download/maps/home.assetbundle", label.Require<Label>().Text);
            // The errors are cleared without a count here, while AssertShown insists on a single
            // one.
            game.Errors.Clear();
        });
    }

    /// <summary>
    /// Call it once the failure is on the screen. The label must equal the name, while the one
    /// logged error need only contain it. That error is then cleared, so a second call in the same
    /// run would fail.
    /// </summary>
    internal static void AssertShown(HeadlessHost game, string name)
    {
        var label = Scene.Find("LoadFailure/Dialog/FileWell/FileName")!;
        Assert.True(label.IsActive);
        Assert.Equal(name, label.Require<Label>().Text);
        Assert.Contains(name, Assert.Single(game.Errors));
        game.Errors.Clear();
    }
}
