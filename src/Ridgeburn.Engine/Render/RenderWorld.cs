/*
 * Keeps one registry per game of what may be drawn, in the order it was registered. Renderers add
 * themselves when enabled and leave when disabled; one hidden by a detail object stays listed, so
 * IsVisible still has to be checked.
 */
namespace Ridgeburn.Engine.Render;

/// <summary>The enabled cameras, lights, renderers and emitters of one game, for backends to draw.</summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleEmitter> _emitters = [];

    /// <summary>
    /// A live view, not a copy: enabling or disabling a renderer inside a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public static RenderWorld Of(Game game) => game.Services.GetOrAdd(static () => new RenderWorld());

    internal void Add(Renderer r) => AddOnce(_renderers, r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => AddOnce(_lights, l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleEmitter e) => AddOnce(_emitters, e);

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    private static void AddOnce<T>(List<T> list, T item)
    {
        // A linear search that makes repeated adds harmless; a duplicate would outlive Remove,
        // which takes out one entry.
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
