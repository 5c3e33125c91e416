/// <summary>Holds a named input button down for as long as the toggle beside it is on.</summary>
public class ToggleHandler : Behaviour
{
    [Authored]
    public InputName Name;

    private Toggle toggle = null!;

    protected override void OnStarted()
    {
        toggle = Object.Require<Toggle>();
        toggle.Changed += OnValueChanged;
    }

    private void OnValueChanged(bool isOn)
    {
        if (isOn)
        {
            GameEntry.Input.SetButtonDown(Name);
            GameEntry.Event.Common.Dispatch("ToggleIsOn" + Name);
        }
        else
        {
            GameEntry.Input.SetButtonUp(Name);
        }
    }
}
