using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>One overlay component per game on its own canvas in the scene kept across loads, made on first use.</summary>
internal static class KeptCanvas
{
    sealed class Holder<T> { public T? Value; }

    /// <summary>The overlay if it was made, without making it.</summary>
    public static T? Find<T>(GameEngine engine) where T : Component
        => engine.TryGetService<Holder<T>>()?.Value is { IsDestroyed: false } kept ? kept : null;

    public static T Of<T>(GameEngine engine, string name, int sortOrder) where T : Component, new()
    {
        var holder = engine.GetService(static _ => new Holder<T>());
        if (holder.Value is { IsDestroyed: false } kept) return kept;
        var canvas = UiFactory.Canvas(engine.Scenes.Persistent, name, CanvasRenderMode.ScreenSpaceOverlay, sortOrder);
        return holder.Value = canvas.GameObject.AddComponent<T>();
    }
}
