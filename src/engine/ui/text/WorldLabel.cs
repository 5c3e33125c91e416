namespace Orvel.Engine;

/// <summary>Text that stands in the scene like a sprite, seen by the cameras.</summary>
public sealed class WorldLabel : Renderer
{
    private readonly TextBlock m_Block = new();
    private (string, float, Anchor)? m_Placed;

    [Authored]
    public string Text { get; set; } = "";

    [Authored]
    public TextStyle Style { get; set; }

    /// <summary>The font size in world units.</summary>
    [Authored]
    public float Size { get; set; } = 0.3f;

    /// <summary>The point of the text that lies on the object.</summary>
    [Authored]
    public Anchor Align { get; set; }

    protected internal override Rect? LocalBounds
    {
        get
        {
            Place();
            var size = m_Block.Size * Size;
            return new Rect(-size * Align.Point(), size).Grown(Size);
        }
    }

    /// <summary>The box that the text covers in the world, for an object that is neither turned nor flipped.</summary>
    public Rect WorldBox
    {
        get
        {
            Place();
            var size = m_Block.Size * Size;
            var min = Object.ToWorldPoint(new Vector3(-size * Align.Point(), 0f)).XY();
            var max = Object.ToWorldPoint(new Vector3(size * (Vector2.One - Align.Point()), 0f)).XY();
            return Rect.FromCorners(min, max);
        }
    }

    protected internal override void Draw(DrawList list)
    {
        Place();
        m_Block.Draw(list, TextLook.Of(Style), Color * TextLook.Of(Style).Color);
    }

    private void Place()
    {
        if (m_Placed == (Text, Size, Align))
            return;
        m_Placed = (Text, Size, Align);
        m_Block.Read(Text);
        m_Block.Break(float.PositiveInfinity);
        m_Block.Place(default, Align, Size);
    }
}
