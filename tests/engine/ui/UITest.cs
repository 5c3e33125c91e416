/*
 * Builds small interfaces under one root canvas and works them with simulated mouse input. The
 * mouse helpers queue input in InputFeed and then step a frame, so its effects can be checked as
 * soon as they return. Boxes, forms and buttons are plain scene objects that a test nests as it
 * needs, and Rows feeds a recycling list with clickable cells.
 */
namespace Orvel.Tests;

/// <summary>The base of interface tests: a root canvas, and a mouse to work it with.</summary>
public abstract class UITest : EngineTest
{
    /// <summary>
    /// Made in the constructor, so derived constructors can already build under Root.
    /// </summary>
    protected UITest() => Root = new SceneObject("Root").Add<Canvas>().Object;

    protected SceneObject Root { get; }

    protected static Vector2 Middle => Screen.Size / 2f;

    protected static SceneObject Box(
        SceneObject parent,
        float x,
        float y,
        float width,
        float height,
        Anchor anchor = Anchor.Center
    ) =>
        new SceneObject("Box", parent)
            .Add(
                new UIRect
                {
                    Anchor = anchor,
                    At = new(x, y),
                    Size = new(width, height),
                }
            )
            .Object;

    protected static void Press(Vector2 at, Key button = Key.MouseLeft)
    {
        // The pointer moves first, so the press lands at the new place and not the last one.
        InputFeed.MovePointer(at);
        InputFeed.Press(button);
        Step();
    }

    protected static void Release(Key button = Key.MouseLeft)
    {
        InputFeed.Release(button);
        Step();
    }

    /// <summary>
    /// Takes two frames, so the press and the release are never met in the same one.
    /// </summary>
    protected static void Click(Vector2 at, Key button = Key.MouseLeft)
    {
        Press(at, button);
        Release(button);
    }

    protected static void MoveBy(Vector2 way, int frames = 10)
    {
        for (var i = 0; i < frames; i++)
        {
            // Adds an equal share to wherever the pointer is now: 300 over 10 frames goes 30 a
            // frame. It ends still in motion, so a drag that must not throw needs a rest before
            // its release.
            InputFeed.MovePointer(Input.Pointer + way / frames);
            Step();
        }
    }

    protected SceneObject Form(int order) =>
        new SceneObject("Form", Root).Add(new Canvas { SortsAlone = true, SortingOrder = order }).Object;

    protected static Button ButtonOn(SceneObject box, Action clicked)
    {
        // The image is what the pointer hits; with its TakesHits off, clicks pass to what lies
        // below.
        box.Add<Image>();
        var button = box.Add<Button>();
        button.Clicked += clicked;
        return button;
    }

    /// <summary>Rows of height 100, each a button.</summary>
    protected sealed class Rows(int count) : IListDelegate
    {
        private readonly ListCell m_Template = MakeTemplate();

        public List<int> Clicked { get; } = [];

        public int GetNumberOfCells(RecyclingList list) => count;

        public float GetCellViewSize(RecyclingList list, int dataIndex) => 100f;

        public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCellView(m_Template);
            var button = cell.Object.Require<Button>();
            // A recycled cell still carries the listener of its former row, which would record
            // that row's index as well.
            button.RemoveAllListeners();
            button.Clicked += () => Clicked.Add(dataIndex);
            return cell;
        }

        private static ListCell MakeTemplate() =>
            ButtonOn(SceneObject.Detached("Row"), static () => { }).Object.Add<ListCell>();
    }
}
