namespace Orvel;

/// <summary>A bolt between two actors that runs through its pictures and is gone.</summary>
public class ThunderLineParticles : Behaviour
{
    private const int FirstPictureFrames = 12;
    private const int LaterPictureFrames = 2;

    [Authored]
    private Sprite[] texs = null!;

    /// <summary>From the actors' origins, which are at their feet.</summary>
    [Authored]
    private Vector3 lift = Vector3.Zero;

    private SceneObject? fromPos;
    private SceneObject? targetPos;
    private LineRenderer lineRenderer = null!;
    private int timeFrame;
    private int texCount;

    public void StartEffect(SceneObject from, SceneObject target)
    {
        (fromPos, targetPos) = (from, target);
        texCount = 0;
        timeFrame = Clock.Frame + FirstPictureFrames;
    }

    protected override void OnCreated() => lineRenderer = Object.Require<LineRenderer>();

    // A reused bolt must not show between the actors of its last use.
    protected override void OnDisabled() => (fromPos, targetPos, lineRenderer.Enabled) = (null, null, false);

    protected override void OnStep()
    {
        if (texCount >= texs.Length)
            return;
        lineRenderer.Enabled = fromPos.Exists() && targetPos.Exists();
        if (!lineRenderer.Enabled)
            return;
        (lineRenderer.From, lineRenderer.To) = (fromPos!.Position + lift, targetPos!.Position + lift);
        lineRenderer.Material.SetTexture("_MainTex", texs[texCount]);
        if (Clock.Frame > timeFrame)
        {
            timeFrame = Clock.Frame + LaterPictureFrames;
            lineRenderer.Enabled = ++texCount < texs.Length;
        }
    }
}
