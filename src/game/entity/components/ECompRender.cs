/*
 * Holds the actor and the pooled object taken from it at Init, which must run before the entity
 * starts, as the start places the actor at BornPos. Commands go to the actor through Send, while
 * positions are read from the pooled object. Destruction tells the actor first, then returns the
 * object to the pool.
 */
namespace Orvel;

/// <summary>Links an entity to its actor, and to the pooled object that shows it.</summary>
public class ECompRender : EntityComp
{
    private const string HeadPath = "root/top";

    private PoolObj? _poolObj;

    public ICreateWillRender? Render { get; set; }
    public Vector3 BornPos { get; set; }
    public SceneObject? GameObj => _poolObj?.Object;

    public void Init(CreateRenderData request, ICreateWillRender render)
    {
        BornPos = request.pos.WithZ();
        Render = render;
        _poolObj = render.GetLinkedObj();
        // An actor without a render is only logged; Init keeps it all the same.
        if (render.GetRender() == null)
            GameEntry.Log(
                LogCategory.Actor,
                $"willRender GetRender isNull True, {request.CreateType}, uid >>>{request.Uid}"
            );
    }

    public override void OnEntityStart() => SetPosition(BornPos.X, BornPos.Y);

    public override void OnCompDestroy()
    {
        // Sent while Render is still set, since Send does nothing once it is null.
        Send(RenderPort.Destroyed);
        Render = null;
        _poolObj?.Despawn();
        _poolObj = null;
    }

    /// <param name="port">A <see cref="RenderPort"/>.</param>
    /// <returns>Whether the actor took the command.</returns>
    public bool Send(int port, Vector2 value = default) => Render?.HandleRenderInPort(port, value) ?? false;

    /// <summary>
    /// The actor places itself if it takes the command; otherwise, as when there is no actor, the
    /// object is moved directly, with its depth set to 0.
    /// </summary>
    public void SetPosition(float x, float y)
    {
        if (!Send(RenderPort.Place, new Vector2(x, y)) && GameObj is { } body)
            body.Position = new Vector3(x, y, 0f);
    }

    /// <summary>
    /// Zero also stands for having no object, so it does not prove that the entity is at the
    /// origin.
    /// </summary>
    public Vector2 GetPosition() => GameObj?.Position.XY() ?? Vector2.Zero;

    /// <summary>
    /// Falls back to the entity's own position when the object has no head node.
    /// </summary>
    public Vector2 GetHeadPosition() => GameObj?.Find(HeadPath)?.Position.XY() ?? GetPosition();

    public void PlayAnim(string name, bool isLoop = false, Action? onComplete = null, Action<int>? onFailed = null) =>
        Render?.OnPlayAnim(name, isLoop, onComplete, onFailed, CreatureAnimSpeedMode.None);

    public void EnableAgent() => Send(RenderPort.Enable);
}
