/*
 * Offers one or two buttons, each of which runs its handler and then closes the box. ShowTips sets
 * all three buttons on each call, so the form can be shown again with another type.
 */
namespace Orvel;

/// <summary>A box with a yes and a no button, or a single one, which closes after the choice.</summary>
public class FormChoosenTips : UIFormBase
{
    [Authored]
    private Button LeftButton = null!;

    [Authored]
    private Button MiddleButton = null!;

    [Authored]
    private Button RightButton = null!;

    public enum FormChoosenTipsType
    {
        LeftYesRightNo,
        MiddleYes,
        MiddleNo,
    }

    public void ShowTips(FormChoosenTipsType tipsType, Action? handler1, Action? handler2)
    {
        var isPair = tipsType == FormChoosenTipsType.LeftYesRightNo;
        Offer(LeftButton, isPair, handler1);
        Offer(RightButton, isPair, handler2);
        // Both single-button types run handler1; handler2 is used only by the pair.
        Offer(MiddleButton, tipsType is FormChoosenTipsType.MiddleYes or FormChoosenTipsType.MiddleNo, handler1);
    }

    public void WarpButtonAction(Button button, Action? handler) =>
        button.Clicked += () =>
        {
            handler?.Invoke();
            Close();
        };

    private void Offer(Button button, bool isShown, Action? handler)
    {
        // Listeners add up, so without this a reused box would also run the handlers of its
        // earlier showings.
        button.RemoveAllListeners();
        button.Object.SetActive(isShown);
        if (isShown)
            WarpButtonAction(button, handler);
    }
}
