namespace Orvel.Engine;

public enum AreaShape
{
    /// <summary>One unit across, around the object, cut to the material's arc; it fills from the middle out.</summary>
    Sector,

    /// <summary>One unit across, around the object; it fills from the middle out.</summary>
    Circle,

    /// <summary>One unit wide, from the object to one unit ahead; it fills from back to front.</summary>
    Band,
}

/// <summary>
/// Marks ground that is about to be hit, filling as its material's progress grows. It lies in its object's x-z plane
/// with z ahead, so an ancestor turned by -90 degrees about x lays it on the map.
/// </summary>
public sealed class AreaRenderer : Renderer
{
    private static readonly Matrix4x4 s_LaidFlat = Matrix4x4.CreateRotationX(MathF.PI / 2f);
    private static readonly Rect s_Band = new(-0.5f, 0f, 1f, 1f);

    [Authored]
    public AreaShape Shape { get; set; }

    /// <summary>The whole area, with its top ahead.</summary>
    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>The part that has filled; when not set, a second coat of <see cref="Sprite"/>.</summary>
    [Authored]
    public Sprite? Fill { get; set; }

    protected internal override void Draw(DrawList list)
    {
        list.SetSpace(s_LaidFlat * Object.ToWorld);
        Draw(list, Sprite, 1f);
        if (SharedMaterial is { Progress: > 0f and var progress })
            Draw(list, Fill ?? Sprite, MathF.Min(progress, 1f));
    }

    private void Draw(DrawList list, Sprite? sprite, float share)
    {
        var disc = Rect.Around(Vector2.Zero, new Vector2(share));
        if (Shape == AreaShape.Band)
        {
            list.AddPart(sprite, s_Band, s_Band with { Height = share }, Ink);
        }
        else if (Shape == AreaShape.Sector && SharedMaterial is { } material)
        {
            // The material's angle runs clockwise from +x, as a turn about y does when seen from above.
            var sweep = (1f - material.Arc) * 360f;
            list.AddSector(sprite, disc, -material.Angle * 360f - sweep / 2f, sweep, Ink);
        }
        else
        {
            list.Add(sprite, disc, Ink);
        }
    }
}
