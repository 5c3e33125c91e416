namespace Orvel;

/// <summary>The kind of a row of the test-tool form.</summary>
public enum TestToolType
{
    BagItem = 0,
    GameProgressEntry = 1,
    DropEvent = 2,
    OpenForm = 3,
}
