/*
 * Shows a title, a message and one or two buttons, and runs the matching action before it closes.
 * The buttons are wired once in OnCreated, while SetUI only replaces the stored actions, so
 * repeated calls never stack handlers.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

public enum DialogFormType
{
    Affirm,
    AffirmAndCancel,
}

/// <summary>A message box with an OK and maybe a Cancel button. Open it, then fill it with <see cref="SetUI"/>.</summary>
public class FormDialog : UIFormBase
{
    [Authored]
    private Label lblTitle = null!;

    [Authored]
    private Label lblMessage = null!;

    [Authored]
    private Button btnOK = null!;

    [Authored]
    private Button? btnCancel = null;

    private Action? m_OkAction;
    private Action? m_CancelAction;

    /// <summary>Does nothing.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for callers of the message box, which shows nothing.")]
    public static void ShowForm(
        string message,
        string title,
        DialogFormType type,
        Action? okAction,
        Action? cancelAction
    ) { }

    public void SetUI(string message, string title, DialogFormType type, Action? okAction, Action? cancelAction)
    {
        lblTitle.Text = title;
        lblMessage.Text = message;
        // An undefined type leaves the buttons as they were; the texts and actions are still
        // replaced.
        if (Enum.IsDefined(type))
        {
            btnOK.Object.SetActive(true);
            btnCancel?.Object.SetActive(type == DialogFormType.AffirmAndCancel);
        }
        (m_OkAction, m_CancelAction) = (okAction, cancelAction);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The lambda reads the field at the click, not now, when it is still null, so it runs the
        // action that SetUI stored last.
        btnOK.Clicked += () => Answer(m_OkAction);
        btnCancel?.Clicked += () => Answer(m_CancelAction);
    }

    private void Answer(Action? action)
    {
        // A null action just closes the box.
        action?.Invoke();
        Close();
    }
}
