namespace Orvel;

/// <summary>A row of the test-tool form: what it does, a key and a value to type, and a button that runs it.</summary>
public class FormTestToolCellView : ListCell
{
    /// <summary>The string id of each kind of row's name, by <see cref="TestToolType"/>.</summary>
    [Authored]
    private int[] titles = [];

    [Authored]
    private Label title = null!;

    [Authored]
    private TextField key = null!;

    [Authored]
    private TextField value = null!;

    [Authored]
    private UIAnimButton btnRun = null!;

    private ToolCellItemData? _data;

    public void SetData(ToolCellItemData data)
    {
        if (data != _data)
            key.Text = value.Text = "";
        _data = data;
        var kind = (int)data.ToolId;
        title.Text = kind < titles.Length ? titles[kind].GetLocalizedString() : data.ToolId.ToString();
    }

    /// <summary>Runs the row's action with what is typed in it.</summary>
    public void Run()
    {
        if (_data != null)
            _data.Action(_data, key.Text, value.Text);
    }

    protected override void OnStarted()
    {
        btnRun.SetClickListener(Run);
        value.Submitted += Run;
        key.Submitted += Run;
    }

    protected override void OnDestroyed()
    {
        btnRun.SetClickListener(null);
        value.Submitted -= Run;
        key.Submitted -= Run;
    }
}
