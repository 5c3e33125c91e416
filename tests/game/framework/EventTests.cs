/*
 * Checks the order in which an event bus calls its handlers and what changing the list during a
 * dispatch does; the tests read the payloads joined in m_Heard.
 */
namespace Orvel.Tests;

public class EventTests
{
    private const string Key = "Knock";

    private readonly CommonEvent m_Bus = new();
    private string m_Heard = "";

    [Fact]
    public void Handlers_run_in_order_and_a_removal_takes_only_the_first_match()
    {
        m_Bus.AddEventListener(Key, Hear);
        m_Bus.AddEventListener(Key, _ => m_Heard += "-");
        m_Bus.AddEventListener(Key, Hear);
        // The first dispatch gives "1-1"; the removal then drops the leading Hear, so the second
        // adds "-2".
        m_Bus.Dispatch(Key, 1);
        m_Bus.RemoveEventListener(Key, Hear);
        m_Bus.Dispatch(Key, 2);
        m_Bus.Dispatch("Unknown", 3);
        Assert.Equal("1-1-2", m_Heard);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_runs_in_it()
    {
        m_Bus.AddEventListener(Key, _ => m_Bus.AddEventListener(Key, Hear));
        m_Bus.Dispatch(Key, 1);
        Assert.Equal("1", m_Heard);
    }

    [Fact]
    public void A_handler_that_removes_itself_ends_that_dispatch()
    {
        m_Bus.AddEventListener(Key, Leave);
        m_Bus.AddEventListener(Key, Hear);
        // Leave removes itself here, and Hear, next in line, is not called until the second
        // dispatch.
        m_Bus.Dispatch(Key, 1);
        m_Bus.Dispatch(Key, 2);
        Assert.Equal("2", m_Heard);

        void Leave(object? _) => m_Bus.RemoveEventListener(Key, Leave);
    }

    private void Hear(object? payload) => m_Heard += payload;
}
