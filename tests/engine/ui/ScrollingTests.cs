/*
 * Drives a recycling list of 10,000 rows by mouse, wheel, timed jumps and reloads, and checks
 * where it comes to rest. Rows are 100 high with 20 between them, so row n starts at 120 times n.
 * The constructor lays a fresh list under Root for each test, which then steps frames and reads
 * the position.
 */
namespace Orvel.Tests;

public class ScrollingTests : UITest
{
    private readonly RecyclingList m_List;

    public ScrollingTests() =>
        m_List = Box(Root, 0, 0, 600, 400).Add(new RecyclingList { Spacing = 20f, Delegate = new Rows(10_000) });

    [Fact]
    public void A_thrown_list_coasts_to_a_stop_on_a_handful_of_cells_and_springs_back_from_its_end()
    {
        Step();
        Press(Middle);
        MoveBy(new(0, 300));
        // Released with no pause after the last move, so the list keeps its speed and coasts
        // beyond the 300 it was dragged.
        Release();
        StepSeconds(3f);
        var rest = m_List.Position;
        Step();
        Assert.InRange(rest, 600f, 1200f);
        Assert.Equal(rest, m_List.Position);
        Assert.InRange(m_List.Content.Object.Children.Count, 4, 5);

        m_List.Position = 0f;
        Press(Middle);
        MoveBy(new(0, -300));
        // Past the start the drag is resisted: 300 of pointer travel shifts the list by 150 at
        // most.
        Assert.InRange(m_List.Position, -150f, -50f);
        Release();
        StepSeconds(1f);
        Assert.Equal(0f, m_List.Position);

        InputFeed.MovePointer(Middle);
        InputFeed.TurnWheel(-2f);
        StepSeconds(1f);
        Assert.Equal(360f, m_List.Position, 0.1f);
    }

    [Fact]
    public void A_jump_moves_evenly_to_a_point_in_a_row_and_completes_with_that_row_in_place()
    {
        ListCell? arrived = null;
        m_List.JumpToRow(
            100,
            cellOffset: -0.5f,
            seconds: 0.5f,
            completed: () => arrived = m_List.GetCellViewAtDataIndex(100)
        );
        StepSeconds(0.25f);
        // Row 100 starts at 12,000; half a pitch back, 60, makes 11,940, and half the time covers
        // half of that.
        Assert.Equal(11_940f / 2f, m_List.Position, 1f);
        StepSeconds(0.3f);

        Assert.Equal((99, 102), (m_List.FirstRowInSight, m_List.LastRowInSight));
        Assert.Equal(new Rect(240, 1000, 600, 100), arrived!.Object.Rect!.WorldBounds);
    }

    [Fact]
    public void A_reload_asked_of_a_hidden_list_waits_for_it_and_can_keep_the_place()
    {
        Step();
        m_List.Position = 6000f;
        m_List.Object.SetActive(false);
        m_List.ClearAll();
        m_List.ReloadData(1f);
        m_List.Object.SetActive(true);
        Step();
        Assert.Equal(9999, m_List.LastRowInSight);

        m_List.Position = 6010f;
        m_List.ReloadData(m_List.PositionShare);
        // Row 50 spans 6000 to 6100, so 6010 still falls in it.
        Assert.Equal(50, m_List.FirstRowInSight);
        Assert.Equal(4, m_List.Content.Object.Children.Count(static cell => cell.IsActive));
    }
}
