namespace Main;

/// <summary>
/// A pooled object that others keep on their lists, and that must be struck off them when its pool drops it for good;
/// else those lists keep it, and all that it refers to, for the rest of the run.
/// </summary>
public interface IDroppable
{
    void OnDropped();
}
