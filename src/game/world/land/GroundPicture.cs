namespace Orvel;

/// <summary>A small part of one flat-coloured shape of the ground.</summary>
public sealed class GroundPiece
{
    public Rect Bounds;
    public Color Color;

    /// <summary>Three corners to a triangle, each as x and y.</summary>
    public float[] Triangles = [];

    /// <summary>The stretches of the shape's outline that show, each as two points with the shape on their right.</summary>
    public float[] Rim = [];
}

/// <summary>A sprite lying on the ground.</summary>
public sealed class GroundDecal
{
    public Sprite Sprite = null!;
    public Vector2 Position;

    /// <summary>A negative x mirrors it.</summary>
    public Vector2 Scale;
    public Color Color;

    /// <summary>How far it sways to either side, as on water.</summary>
    public float Drift;
}

/// <summary>The ground of one map, back to front, as the content build paints it.</summary>
public sealed class GroundPicture : Asset
{
    [Authored]
    public GroundPiece[] Pieces = [];

    [Authored]
    public GroundDecal[] Decals = [];
}
