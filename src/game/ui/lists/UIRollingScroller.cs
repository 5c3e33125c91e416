/// <summary>A feed of messages that follows its newest one, unless the player is reading further up.</summary>
public class UIRollingScroller : UIScroller, IHearsDrag
{
    private const float FollowWithinWindows = 0.9f;
    private const float FollowSeconds = 0.5f;

    /// <summary>Told where the newest message lies, when the view stays where it is.</summary>
    public Action<Vector3>? OnHaveNewMsg;

    public Action? OnNewPos;

    private float contentOrignHigh;
    private bool isDraging;

    /// <summary>Unless this reloads, set <see cref="UIScrollerBase.DataCount"/> first.</summary>
    public void RollIngShowMsg(int number, bool isReLoadData)
    {
        GameEntry.Log(LogCategory.UI, $"number {number} viewCount {viewCount}");
        if (number < viewCount)
        {
            ResetScroller();
            if (contentOrignHigh >= itemPrefab.Height * number)
                return;
        }
        else if (isReLoadData)
        {
            // The count comes first, or the fresh cells would be those of the old one.
            DataCount = number;
            ResetScroller();
        }
        ChangeConentPos(isReLoadData);
    }

    public void OnDrag(PointerEvent pointer) => isDraging = true;

    public void OnDragEnded(PointerEvent pointer) => isDraging = false;

    protected override void OnCreated()
    {
        base.OnCreated();
        contentOrignHigh = Content.Height;
    }

    private void ChangeConentPos(bool isReLoadData)
    {
        var target = new Vector2(0, MathF.Floor(Content.Height - contentOrignHigh));
        if (target.Y - Content.At.Y < contentOrignHigh * FollowWithinWindows && !isDraging)
        {
            Content.TweenAt(target, FollowSeconds);
        }
        else if (isReLoadData)
        {
            Content.At = target;
        }
        else
        {
            OnHaveNewMsg?.Invoke(new(target, 0));
            return;
        }
        OnNewPos?.Invoke();
    }
}
