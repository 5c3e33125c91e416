namespace Orvel;

/// <summary>Tests boxes against a camera's view.</summary>
public static class BoundExtend
{
    /// <summary>False only for a box wholly beyond one side of the view. Our cameras see every depth.</summary>
    public static bool CheckBoundIsInCamera(this Box bound, Camera camera)
    {
        var view = camera.View;
        return bound.Max.X >= view.X && bound.Min.X <= view.XMax && bound.Max.Y >= view.Y && bound.Min.Y <= view.YMax;
    }
}
