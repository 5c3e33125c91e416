namespace Orvel.Engine;

/// <summary>Something that tweens and clips can fade: a renderer, a graphic or a group of graphics.</summary>
public interface IFading
{
    float Alpha { get; set; }

    /// <summary>What fades an object: its group, or else whatever it draws.</summary>
    static IFading? Of(SceneObject node) =>
        node.Get<FadeGroup>() ?? (IFading?)node.Get<Graphic>() ?? node.Get<IFading>();
}

/// <summary>Something that tweens and clips can colour: a renderer or a graphic.</summary>
public interface ITinted : IFading
{
    Color Color { get; set; }
}
