using R3;

namespace Orvel.Engine;

/// <summary>Ties subscriptions and delays to the life of a scene object.</summary>
public static class Subscriptions
{
    /// <summary>Disposes of the subscription when the object is destroyed.</summary>
    public static T EndWith<T>(this T subscription, SceneObject owner)
        where T : IDisposable
    {
        if (owner.IsDestroyed)
            subscription.Dispose();
        else
            owner.Destroyed += subscription.Dispose;
        return subscription;
    }

    /// <inheritdoc cref="EndWith{T}(T, SceneObject)"/>
    public static T EndWith<T>(this T subscription, Behaviour owner)
        where T : IDisposable => subscription.EndWith(owner.Object);

    /// <summary>Signals each time the object stops being active.</summary>
    public static Observable<Unit> ObserveDeactivated(this SceneObject source) =>
        Observable.FromEvent(handler => source.Deactivated += handler, handler => source.Deactivated -= handler);
}
