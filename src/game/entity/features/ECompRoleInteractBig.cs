namespace Orvel;

/// <summary>The larger area of a teleport point.</summary>
public class ECompRoleInteractBig : ECompRoleInteract
{
    private static readonly Vector2 s_Scale = new(0.2f, 0.15f);

    public override void AddInteractArea()
    {
        base.AddInteractArea();
        SpawnedArea?.SetLocalScale(s_Scale);
    }
}
