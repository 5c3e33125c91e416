namespace Orvel;

/// <summary>Binds a key to a named button.</summary>
public record KeyCodeItem(Key KeyCode, InputName Name);

/// <summary>The back-end that reads the keyboard and mouse directly.</summary>
public class StandaloneInput : VirtualInput
{
    public List<KeyCodeItem> KeyCodeItemList { get; } = [];

    public override void OnUpdate()
    {
        foreach (var item in KeyCodeItemList)
        {
            if (Input.WasPressed(item.KeyCode))
                SetButtonDown(item.Name);
            if (Input.WasReleased(item.KeyCode))
                SetButtonUp(item.Name);
        }
    }

    public override float GetAxis(InputName name, bool raw) => Input.Axis(name.ToString());

    public override void SetAxis(InputName name, float value) { }
}
