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
    /// <summary>Renderers marked static: the renderer keeps them in GPU buffers instead of placing them every frame.</summary>
    public List<MeshRenderer> StaticRenderers { get; } = new();
    /// <summary>Changes whenever a static renderer joins or leaves.</summary>
    public int StaticVersion { get; private set; }
    public List<LineRenderer> Lines { get; } = new();
    public List<PointLight> Lights { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<DetailLevels> Details { get; } = new();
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
            var list = ListOf(r);
            r.SetIndex = list.Count;
            list.Add(r);
            StaticVersion += r.Static ? 1 : 0;
        }
    }

    public void Leave(MeshRenderer r)
    {
        var list = ListOf(r);
        int i = r.SetIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], r))
        {
            return;
        }
        var last = list[^1];
        list[i] = last;
        last.SetIndex = i;
        list.RemoveAt(list.Count - 1);
        r.SetIndex = -1;
        StaticVersion += r.Static ? 1 : 0;
    }

    private List<MeshRenderer> ListOf(MeshRenderer r) => r.Static ? StaticRenderers : Renderers;

    public static void Join<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
