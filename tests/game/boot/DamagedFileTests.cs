namespace Orvel.Tests;

public class DamagedFileTests
{
    private const float SecondsOfPlay = 20f;
    private const string BundleExtension = ".assetbundle";

    /// <summary>
    /// Every shipped file with one bit turned, and the lists cut short as well. A bundle's digest makes any damage
    /// alike, which the bundle's own tests show, but the lists are read by code of their own.
    /// </summary>
    public static TheoryData<string, bool> Files()
    {
        var shipped = ContentPaths.ShippedFolder;
        var rows = new TheoryData<string, bool>();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories).Order())
        {
            var name = Path.GetRelativePath(shipped, file);
            rows.Add(name, true);
            if (!name.EndsWith(BundleExtension, StringComparison.Ordinal))
                rows.Add(name, false);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_is_named_on_the_screen_or_costs_nothing_in_the_first_play(string name, bool flipped)
    {
        using var installation = new Installation();
        var path = installation.Shipped(name);
        var bytes = File.ReadAllBytes(path);
        if (flipped)
            bytes[bytes.Length / 2] ^= 1 << 4;
        else
            bytes = bytes[..(bytes.Length / 2)];
        File.WriteAllBytes(path, bytes);

        installation.Run.FromBoot(game =>
        {
            var end = Clock.Time + SecondsOfPlay;
            game.StepUntil(() => LoadFailure.Message != null || Clock.Time > end);
            if (LoadFailure.Message == null)
                return;
            game.Step();
            var label = Scene.Find("LoadFailure/Dialog/FileWell/FileName")!;
            Assert.True(label.IsActive);
            Assert.Contains(
                Path.GetFileNameWithoutExtension(name),
                label.Require<Label>().Text,
                StringComparison.OrdinalIgnoreCase
            );
            game.Errors.Clear();
        });
    }
}
