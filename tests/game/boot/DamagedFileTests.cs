namespace Orvel.Tests;

/// <summary>
/// The rows take long and a test class runs its rows one after another, so the rows are shared out between two
/// classes that the runner can run side by side.
/// </summary>
public abstract class DamagedFileTests
{
    private const float SecondsOfPlay = 20f;
    private const string BundleExtension = ".assetbundle";

    /// <summary>
    /// Every shipped file with one bit turned, and the lists cut short as well. A bundle's digest makes any damage
    /// alike, which the bundle's own tests show, but the lists are read by code of their own.
    /// </summary>
    public static TheoryData<string, bool> Files(int half)
    {
        var shipped = ContentPaths.ShippedFolder;
        var rows = new TheoryData<string, bool>();
        var index = 0;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories).Order())
        {
            var name = Path.GetRelativePath(shipped, file);
            foreach (
                var flipped in name.EndsWith(BundleExtension, StringComparison.Ordinal) ? [true] : new[] { true, false }
            )
            {
                if (index++ % 2 == half)
                    rows.Add(name, flipped);
            }
        }
        return rows;
    }

    public sealed class FirstHalf : DamagedFileTests
    {
        [Theory]
        [MemberData(nameof(Files), 0)]
        public void A_damaged_file_is_named_on_the_screen_or_costs_nothing_in_the_first_play(
            string name,
            bool flipped
        ) => Check(name, flipped);
    }

    public sealed class SecondHalf : DamagedFileTests
    {
        [Theory]
        [MemberData(nameof(Files), 1)]
        public void A_damaged_file_is_named_on_the_screen_or_costs_nothing_in_the_first_play(
            string name,
            bool flipped
        ) => Check(name, flipped);
    }

    private static void Check(string name, bool flipped)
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
