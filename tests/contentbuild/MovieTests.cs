/*
 * Checks which errors the content build reports for cut-scene scripts, first for one bad step and
 * then for the demands of a whole story. The constructor writes the inputs both tests share, and
 * each test adds its own movie files before TryBuild returns the errors. xUnit creates a new
 * instance per data row, so the constructor runs again before each one.
 */
namespace Orvel.Tests;

public class MovieTests : ContentTest
{
    /// <summary>
    /// Names tie these files together: pip's portrait is the circle's id, face, and prefab row 5
    /// points at the statue template. Rename both ends together, since the tests expect exact
    /// errors.
    /// </summary>
    public MovieTests()
    {
        Write("build.yaml", "folders: { tables: { bundle: datatable }, art/ui/*: { bundle: res/uires/common/* } }");
        Write("art/faces.svg", """<svg><circle id="face" r="9"/></svg>""");
        Write("templates/stage.yaml", "name: cut-scene\nabstract: true\nMovieTimelineCtrl:\n---\nname: statue");
        Write("tables/Sys_Prefab.csv", "Id,AssetPath\n5,statue");
        Write("movies/cast.yaml", "pip: { portrait: face }");
    }

    [Theory]
    [InlineData("look: [1, 2]", "The camera never returns")]
    [InlineData("{ pip: Hi | 嗨, auto: true, hold: true }", "Nothing ends this pause")]
    [InlineData("team: just-hide", "The team stays hidden")]
    [InlineData("pip: Hi", "English | Chinese")]
    [InlineData("bram: Hi | 嗨", "nobody of the cast")]
    [InlineData("{ bubble: team, text: Hi }", "without words")]
    [InlineData("{ walk: ghost, at: [1, 1] }", "No actor \"ghost\"")]
    [InlineData("{ play: statue, clip: _run }", "no clip \"_run\"")]
    [InlineData("sound: 4", "Sys_Audio has no row 4")]
    public void A_step_that_would_break_the_show_is_rejected_at_its_line(string step, string message)
    {
        // The step lands on the fourth line, after id, steps and enter, hence the 4 asserted
        // below; a line added above it would shift that number.
        Write("movies/scene.yaml", $"id: 7\nsteps:\n  - {{ enter: statue, at: [0, 0] }}\n  - {step}\n  - wait: 1");
        var error = Assert.Single(TryBuild());
        Assert.Contains(message, error.Message);
        Assert.Equal(4, error.Place.Line);
    }

    [Theory]
    [InlineData("leastShows: 1", new string[0])]
    [InlineData(
        "leastShows: 2\neveryTrack: true",
        new[]
        {
            "No cut-scene has a clip on a PlaySoundTrack.",
            "No cut-scene has a clip on a TeleportTrack.",
            "The story needs 2 cut-scenes, and there are 1.",
        }
    )]
    public void The_story_is_short_of_cut_scenes_or_of_a_kind_of_track_that_none_uses(string rules, string[] messages)
    {
        Write("movies/story.yaml", rules);
        Write(
            "movies/scene.yaml",
            """
            id: 7
            steps:
              - { enter: statue, at: [0, 0] }
              - look: [1, 2]
              - { bubble: team, text: "!" }
              - { pip: Hi | 嗨, hold: true }
              - team: show-team
              - leave: statue
              - look: back
            """
        );
        var errors = TryBuild();
        // Order counts here: the track messages must come before the one about the number of
        // cut-scenes.
        Assert.Equal(messages, errors.Select(error => error.Message));
        Assert.All(errors, error => Assert.EndsWith("story.yaml", error.Place.File));
    }
}
