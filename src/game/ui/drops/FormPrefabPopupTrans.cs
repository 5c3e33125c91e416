namespace Orvel;

/// <summary>A speech bubble that types its text, or a tip that shows it at once.</summary>
public class FormPrefabPopupTrans : Behaviour
{
    private const float typingSpeed = 0.06f;
    private const float WidthAroundText = 20f;

    private static readonly Wait waitForTyping = Wait.Seconds(typingSpeed);
    private static readonly Wait waitForBigTyping = Wait.Seconds(1f);

    [Authored]
    private Image imgDynamic = null!;

    [Authored]
    private Label txtDynamic = null!;

    /// <summary>How much higher than its text a tip is.</summary>
    [Authored]
    private int IntHeightOffset = 0;

    /// <summary>By default the object's own, if it has one.</summary>
    [Authored]
    private FadeGroup? _canvasGroup;

    private Routine? startingCoroutine;

    public int UID { get; private set; }

    /// <summary>Whether the text has been typed and has had its time to be read.</summary>
    public bool IsFinished { get; private set; }

    public UIRect ImgRect => imgDynamic.Rect;

    public UIRect TxtRect => txtDynamic.Rect;

    public void ShowWithArgs(int uid, string playTxt)
    {
        Object.SetActive(true);
        startingCoroutine?.Stop();
        (UID, IsFinished) = (uid, false);
        startingCoroutine = StartRoutine(Type(playTxt));
    }

    public void Hide()
    {
        UID = DropItem.NoUid;
        Object.SetActive(false);
    }

    /// <param name="yOffset">Raises the tip by half the height of its text.</param>
    public void ShowTipsDirectly(string wayString, Vector2 pos, bool yOffset)
    {
        ModifyShowState(true);
        Write(wayString);
        ImgRect.Height = TxtRect.Height + IntHeightOffset;
        imgDynamic.Object.LocalPosition = txtDynamic.Object.LocalPosition + Vector3.UnitY * IntHeightOffset / 2;
        Object.Position = new(pos.X, pos.Y + (yOffset ? TxtRect.Height / 2 : 0), 0);
    }

    /// <summary>Moves the bubble sideways, no more than it must, so that its box stays within an area of the screen.</summary>
    public void KeepWithin(Rect area)
    {
        var box = ImgRect.WorldBounds;
        var shift = MathF.Max(area.X - box.X, 0f) + MathF.Min(area.XMax - box.XMax, 0f);
        Object.Position += new Vector3(shift, 0f, 0f);
    }

    public void ModifyShowState(bool status)
    {
        if ((_canvasGroup ??= Object.Get<FadeGroup>()) is { } group)
            group.Alpha = status ? 1 : 0;
        else
            Object.SetActive(status);
    }

    private void Write(string text)
    {
        txtDynamic.Text = text;
        Layout.RebuildNow(txtDynamic.Object);
    }

    private void WriteAndFit(string text)
    {
        Write(text);
        ImgRect.Width = TxtRect.Width + WidthAroundText;
    }

    private IEnumerator Type(string targetText)
    {
        WriteAndFit("");
        for (var length = 1; length <= targetText.Length; length++)
        {
            WriteAndFit(targetText[..length]);
            yield return waitForTyping;
        }
        yield return waitForBigTyping;
        IsFinished = true;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.PopupFinish, UID);
    }
}
