/// <summary>Marks a scroller's cell with the entry that it shows.</summary>
public class UIScrollIndex : Behaviour
{
    public int Index { get; private set; }

    public void SetUI(int value, Vector3 pos)
    {
        Index = value;
        Object.LocalPosition = pos;
    }
}
