/*
 * Measures interface frames in two stages under one root canvas: first a form that nobody touches,
 * then two scrolling lists of 20 and 10,000 rows. Both stages go through Frame, which steps the
 * host and builds the draw list. Scroller returns a closure that keeps its own list, canvas and
 * scroll offset, and Rows supplies that list's cells. The form is destroyed before the lists are
 * made, so its cost stays out of their times.
 */
namespace Orvel.Playtest;

/// <summary>What a canvas costs while nothing changes, and whether a list's length matters to its scrolling.</summary>
internal sealed class InterfaceBenchmark : IBenchmark
{
    private const float RowHeight = 130f;
    private const float ScrollPerFrame = 40f;
    private const float ScrolledStretch = 1400f;

    public string Name => "interface";

    public IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root").Add<Canvas>().Object;

        var form = Template("dev", "sampler-controls").Copy(root);
        host.StepSeconds(1f);
        // Read after the form has had a second to settle; the difference below therefore covers
        // every frame of both measurements, warm-up included.
        var layouts = Layout.Count;
        yield return new Figure("a frame of an unchanged form, with its draw list", Measure.Milliseconds(Frame), "ms");
        yield return new Figure("allocated in it", Measure.Bytes(Frame), "B", Budget: 0);
        yield return new Figure("widgets laid out meanwhile", Layout.Count - layouts, "", Budget: 0);
        form.DestroyNow();

        var (few, many) = (Scroller(20), Scroller(10_000));
        // The two lists take turns, so a change in the computer's load touches both and the ratio
        // stays meaningful.
        var times = Measure.SideBySide(2000, few, many);
        yield return new Figure("a frame scrolling 20 rows", times[0], "ms");
        yield return new Figure("a frame scrolling 10,000 rows", times[1], "ms");
        yield return new Figure("the one over the other", times[1] / times[0], "x", Budget: 1.2);
        yield return new Figure("allocated a frame of scrolling", Measure.Bytes(many), "B", Budget: 0);

        void Frame()
        {
            host.Step();
            Stage.Draw();
        }

        Action Scroller(int rows)
        {
            var panel = Template("kit", "list").Copy(root);
            panel.Rect!.Size = new(900f, 1400f);
            // Each list's canvas is enabled only during its own turn, so that one list's frame
            // doesn't include drawing the other.
            var canvas = panel.Add(new Canvas { Enabled = false });
            var list = panel.GetInChildren<RecyclingList>()!;
            list.Delegate = new Rows(rows);
            var travelled = 0f;
            return () =>
            {
                // Wraps after 1400 / 40 = 35 frames, which lets any number of runs stay within one
                // stretch in the middle of the list: with a MaxPosition of 10,000, positions run
                // from 4300 to 5660.
                travelled = (travelled + ScrollPerFrame) % ScrolledStretch;
                list.Position = (list.MaxPosition - ScrolledStretch) / 2f + travelled;
                canvas.Enabled = true;
                Frame();
                canvas.Enabled = false;
            };
        }
    }

    private static SceneObject Template(string folder, string name) =>
        TemplateSection.Bare(Bundle.Named(ContentPaths.BundleFile($"templates/{folder}"))!.Load<SceneObject>(name)!);

    private sealed class Rows(int count) : IListDelegate
    {
        private readonly ListCell m_Template = Template("kit", "row").Add<ListCell>();
        /// <summary>
        /// Built ahead, so that naming a row while scrolling creates no string and the allocation
        /// figure stays that of the list.
        /// </summary>
        private readonly string[] m_Names = [.. Enumerable.Range(0, count).Select(row => $"Row {row:00000}")];

        public int GetNumberOfCells(RecyclingList list) => count;

        public float GetCellViewSize(RecyclingList list, int dataIndex) => RowHeight;

        public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCellView(m_Template);
            cell.Object.GetInChildren<Label>()!.Text = m_Names[dataIndex];
            return cell;
        }
    }
}
