namespace Orvel;

/// <summary>Gives the image beside it the sprite whose path a localization key holds.</summary>
public sealed class OrvelImage : Behaviour
{
    [Authored]
    private string m_Localization = "";

    private Image? m_Image;

    protected override void OnStarted()
    {
        m_Image = Object.Get<Image>();
        if (GameEntry.Localization?.GetString(m_Localization) is { Length: > 0 } path)
            GameObjectUtil.AutoLoadSprite(m_Image, path, isSetNativeSize: false);
    }
}
