namespace Orvel;

/// <summary>What a row of the test-tool form does with the key and the value typed into it.</summary>
public delegate void OnClick(ToolCellItemData data, string key, string value);

/// <summary>One row of the test-tool form: its kind and its action.</summary>
public class ToolCellItemData
{
    public TestToolType ToolId;

    public OnClick Action = null!;
}
