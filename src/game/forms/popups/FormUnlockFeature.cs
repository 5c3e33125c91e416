namespace Orvel;

/// <summary>Shows a newly unlocked feature and flies its icon to its button.</summary>
public class FormUnlockFeature : UIFormBase
{
    public Vector2 _targetPos;

    public void SetIcon(Sprite? sprite)
    {
        // PENDING: show the icon.
    }

    public void SetTitle(string text)
    {
        // PENDING: show the title.
    }

    // PENDING: play the reveal first.
    public void Play(Action? onComplete) => onComplete?.Invoke();
}
