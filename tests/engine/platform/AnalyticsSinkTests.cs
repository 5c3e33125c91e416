using Newtonsoft.Json.Linq;

namespace Orvel.Tests;

public class AnalyticsSinkTests : EngineTest
{
    [Fact]
    public void Events_carry_the_common_properties_of_their_moment_and_the_file_stays_capped()
    {
        var common = new Dictionary<string, object?> { ["padding"] = new string('x', 100_000) };
        AnalyticsSink.CommonProperties = () => common;

        for (var level = 1; level <= 70; level++)
        {
            common["level"] = level;
            AnalyticsSink.Track("level_up");
        }
        common["level"] = 0;
        AnalyticsSink.Flush();

        var last = JObject.Parse(File.ReadLines(AnalyticsSink.FilePath).Last());
        Assert.Equal(("level_up", 70), ((string?)last["name"], (int)last["properties"]!["level"]!));
        Assert.InRange(Directory.GetFiles(Folder.Path).Sum(file => new FileInfo(file).Length), 1, 4_500_000);
    }
}
