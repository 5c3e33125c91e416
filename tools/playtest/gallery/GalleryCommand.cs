/*
 * Builds the gallery command, whose exit code is 0 for a clean run and 1 otherwise. Without a
 * section named, Run hands each section to a process of its own with the same folder and language,
 * through the same command with --only. With one named, Render plays that section's exhibits in
 * turn in one running game, so what one leaves behind carries over to the next. Errors gather in
 * the host's list, which Report prints, counts and empties after each exhibit.
 */
using System.CommandLine;
using Orvel.Desktop;

namespace Orvel.Playtest;

/// <summary>Photographs every exhibit, and fails on an engine error or a fault in a layout.</summary>
internal static class GalleryCommand
{
    public static Command Create()
    {
        var folder = new Argument<string>("dir") { Description = "Where the pictures go." };
        var language = new Option<string>("--lang") { DefaultValueFactory = _ => "en" };
        language.AcceptOnlyFromAmong("en", "zh");
        var only = new Option<string?>("--only")
        {
            Description = "SECTION, or SECTION/TEXT for the names that hold the text.",
        };

        var command = new Command("gallery", "A picture of each form, figure and map, with contact sheets.")
        {
            folder,
            language,
            only,
        };
        command.SetAction(line =>
            Run(Path.GetFullPath(line.GetValue(folder)!), line.GetValue(language)!, line.GetValue(only))
        );
        return command;
    }

    private static int Run(string folder, string language, string? only)
    {
        var sections = Discovery.All<IGallerySection>().ToDictionary(section => section.Name);
        var names = sections.Keys.Order().ToArray();
        // Count goes through all the names, so one failed section does not stop the rest, and
        // three failures still give 1.
        if (only == null)
            return Math.Min(
                1,
                names.Count(name => Discovery.FailsInOwnProcess("gallery", folder, "--lang", language, "--only", name))
            );

        // Cut at the first slash only: "hud/fight-1" gives "hud" and "fight-1". Plain "hud" leaves
        // an empty text, which every name contains.
        var filter = only.Split('/', 2);
        if (sections.TryGetValue(filter[0], out var chosen))
            return Render(chosen, filter.ElementAtOrDefault(1) ?? "", folder, language);
        Console.Error.WriteLine($"There is no section \"{filter[0]}\", only {string.Join(", ", names)}.");
        return 1;
    }

    private static int Render(IGallerySection section, string filter, string folder, string language)
    {
        using var window = new Window(visible: false);
        using var host = new HeadlessHost(language: language == "zh" ? SystemLanguage.Chinese : SystemLanguage.English)
        {
            Display = window,
        };
        var pictures = new List<(string Name, string File)>();
        var faults = 0;
        // An exhibit left out is still shown, only not photographed: a later one may stand on what it did, such as the
        // pieces that a forge picture set to making.
        foreach (var exhibit in section.Exhibits(host))
        {
            EngineLog.Guard(exhibit.Show);
            host.StepSeconds(exhibit.Seconds);
            if (exhibit.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            {
                var file = Path.Combine(folder, section.Name, exhibit.Name.Replace('/', '-') + ".png");
                Framing.Crop(window.Capture(Screen.Height)).SavePng(file);
                pictures.Add((exhibit.Name, file));
                // Checked before Hide, while the layout is still up, and only for exhibits that
                // are photographed.
                host.Errors.AddRange(LayoutCheck.Faults());
            }
            EngineLog.Guard(exhibit.Hide);
            host.Step();
            Report(exhibit.Name);
        }
        // Reported below under an empty name, so a filter that matches nothing fails the run.
        if (pictures.Count == 0)
            host.Errors.Add($"No name holds \"{filter}\".");
        Report("");

        ContactSheet.Save(pictures, Path.Combine(folder, section.Name));
        Console.WriteLine(
            $"{section.Name}: {pictures.Count} pictures in {Path.Combine(folder, section.Name)}, {faults} faults"
        );
        return Math.Min(1, faults);

        // Clearing the list keeps an error from being counted again under the next name. Exhibits
        // that the filter leaves out are reported too.
        void Report(string name)
        {
            foreach (var error in host.Errors)
                Console.Error.WriteLine($"{section.Name}/{name}: {error}");
            faults += host.Errors.Count;
            host.Errors.Clear();
        }
    }
}
