namespace Game;

/// <summary>The label that names a building.</summary>
public class UIBuildingTitle : Behaviour, IBtnEntityClick
{
    [Authored]
    private Label levelTitle = null!;

    public int Uid { get; set; }

    public void SetTitleContent(string title) => levelTitle.Text = title;

    public void SetLocalPos(float x, float y) => levelTitle.Rect.At = new(x, y);

    public void SetUid(int uid) => Uid = uid;

    public void ShowStart() { }

    public void ShowUpdate() { }
}
