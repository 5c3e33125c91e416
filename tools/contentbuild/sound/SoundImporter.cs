/*
 * Turns the YAML files claimed under "sound" into sounds in the content set. Import first reads
 * them all, gathering the instruments and a list of scores, then renders the scores in parallel
 * and adds the results one by one in list order. Render goes through a cache; a score that cannot
 * be played gives an error at its place and null, which Import skips, so the other sounds still go
 * in.
 */
using Newtonsoft.Json;

namespace Orvel.ContentBuild;

/// <summary>Synthesises the sound folder: a piece of music for each file in "music", and the effects that others list.</summary>
public sealed class SoundImporter : IImporter
{
    private const string InstrumentsId = "sound/instruments";
    private const string MusicFolder = "sound/music/";

    public void Import(ContentSet content)
    {
        var instruments = new Dictionary<string, Instrument>();
        var scores = new List<(string Id, Score Score, Place Place)>();
        foreach (var file in content.Claim("sound", ".yaml"))
        {
            content.Try(() =>
            {
                var document = YamlReader.Read(file).FirstOrDefault() ?? throw file.At(1).Error("The file is empty.");
                if (file.Id == InstrumentsId)
                    instruments = content.Bind<Dictionary<string, Instrument>>(document);
                else if (file.Id.StartsWith(MusicFolder, StringComparison.Ordinal))
                    scores.Add((file.Id, content.Bind<Score>(document), document.Place));
                else
                {
                    foreach (var (name, score) in document.AsMap().Entries)
                        scores.Add(($"sound/{name.Text}", content.Bind<Score>(score), name.Place));
                }
            });
        }

        var files = new byte[]?[scores.Count];
        // Rendering waits until the files are all read, because the instruments may come after
        // scores that use them. Each worker writes only its own slot, so the order of the results
        // does not depend on timing.
        Parallel.For(0, scores.Count, i => files[i] = Render(content, scores[i].Score, instruments, scores[i].Place));
        foreach (var ((id, _, place), wav) in scores.Zip(files))
        {
            if (wav != null)
                content.Try(() => content.Add(id, new Sound(wav), place));
        }
    }

    private static byte[]? Render(ContentSet content, Score score, Dictionary<string, Instrument> all, Place place)
    {
        // The key holds the score and just the instruments its tracks name, so a change to one
        // instrument leaves the key of sounds that do not use it as it was.
        var inputs = JsonConvert.SerializeObject(
            (score, score.Tracks.Select(track => all.GetValueOrDefault(track.Play)))
        );
        try
        {
            return content.Cache.Get("sound", inputs, () => score.Render(all));
        }
        catch (FormatException error)
        {
            content.Error(place, $"This sound cannot be played: {error.Message}.");
            return null;
        }
    }
}
