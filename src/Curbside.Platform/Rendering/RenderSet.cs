using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>
/// The drawable components of one engine that are enabled now. Components join when enabled and leave when
/// disabled, so the renderer never scans every object of the scene each frame.
/// </summary>
internal sealed class RenderSet : IFrameSystem
{
    public int Order => 1000;

    public List<MeshRenderer> Renderers { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<PointLight> Lights { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<MinimapView> Maps { get; } = new();
    public List<SceneLighting> Lightings { get; } = new();

    public static RenderSet For(Engine engine)
    {
        var set = engine.GetSystem<RenderSet>();
        if (set == null)
        {
            set = new RenderSet();
            engine.AddSystem(set);
        }
        return set;
    }

    /// <summary>Adds in O(1) and remembers the slot, so leaving is O(1) too.</summary>
    public void Join(MeshRenderer r)
    {
        if (r.SetIndex < 0)
        {
            r.SetIndex = Renderers.Count;
            Renderers.Add(r);
        }
    }

    public void Leave(MeshRenderer r)
    {
        int i = r.SetIndex;
        if (i < 0 || i >= Renderers.Count || !ReferenceEquals(Renderers[i], r))
        {
            return;
        }
        var last = Renderers[^1];
        Renderers[i] = last;
        last.SetIndex = i;
        Renderers.RemoveAt(Renderers.Count - 1);
        r.SetIndex = -1;
    }

    public static void Join<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
