using System.Numerics;
using System.Runtime.InteropServices;

namespace Curbside.Platform.Rendering;

/// <summary>A run of one material's vertices inside a static chunk's buffer.</summary>
internal readonly record struct StaticRange(StaticChunk Chunk, Material Material, long SortKey, int First, int Count);

/// <summary>The static renderers of one square of the world on one layer, placed once in one GPU buffer.</summary>
internal sealed class StaticChunk : IDisposable
{
    public StaticChunk(int layer, int capacity)
    {
        Layer = layer;
        Buffer = new BatchBuffer(Math.Max(3, capacity));
    }

    public int Layer { get; }
    public BatchBuffer Buffer { get; }
    public Vector3 Center { get; set; }
    public float Radius { get; set; }
    public int Meshes { get; set; }
    public List<StaticRange> Ranges { get; } = new();

    public void Dispose() => Buffer.Dispose();
}

/// <summary>
/// Keeps the static renderers on the GPU: grouped into squares of the world per layer, each square one
/// buffer of world-space vertices with one range per material. The buffers are built when the set of static
/// renderers changes or one of them is shown, hidden or recoloured, and reused every other frame; a camera
/// culls whole squares. Static renderers that blend are left to the per-frame path, which sorts them last.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a square of the world, in metres: a few city blocks.</summary>
    public const float CellSize = 96f;

    private readonly List<StaticChunk> _chunks = new();
    private readonly List<MeshRenderer> _blended = new();
    private readonly List<bool> _seenVisible = new();
    private readonly List<Material> _seenMaterial = new();
    private readonly List<Rgba> _seenColor = new();
    private int _builtVersion = -1;

    /// <summary>How many times the buffers were (re)built; a steady scene builds them once.</summary>
    public int BuildCount { get; private set; }

    public int ChunkCount => _chunks.Count;

    /// <summary>Static renderers that blend: drawn with the moving ones.</summary>
    public List<MeshRenderer> Blended => _blended;

    /// <summary>Rebuilds the buffers when a static renderer joined, left, or changed what it shows.</summary>
    public void Refresh(RenderSet set, MeshLibrary meshes)
    {
        if (_builtVersion == set.StaticVersion && !Changed(set.StaticRenderers))
        {
            return;
        }
        Build(set.StaticRenderers, meshes);
        _builtVersion = set.StaticVersion;
    }

    /// <summary>The material ranges of the squares the camera sees, in drawing order.</summary>
    public void Collect(Camera camera, float aspect, float maxDistance, List<StaticRange> ranges, out int meshes)
    {
        ranges.Clear();
        meshes = 0;
        var frustum = new Frustum(camera.ViewMatrix * Frustum.GlProjection(camera, aspect));
        var eye = camera.Transform.Position;
        foreach (var chunk in _chunks)
        {
            if (!camera.Sees(chunk.Layer) || !frustum.Intersects(chunk.Center, chunk.Radius))
            {
                continue;
            }
            if (!camera.Orthographic && Vector3.Distance(chunk.Center, eye) - chunk.Radius > maxDistance)
            {
                continue;
            }
            ranges.AddRange(chunk.Ranges);
            meshes += chunk.Meshes;
        }
        CollectionsMarshal.AsSpan(ranges).Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
    }

    private bool Changed(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Visible != _seenVisible[i] || !ReferenceEquals(r.DrawMaterial, _seenMaterial[i]) || r.DrawColor != _seenColor[i])
            {
                return true;
            }
        }
        return false;
    }

    private void Build(List<MeshRenderer> renderers, MeshLibrary meshes)
    {
        BuildCount++;

        DisposeChunks();
        _blended.Clear();
        _seenVisible.Clear();
        _seenMaterial.Clear();
        _seenColor.Clear();
        var cells = new Dictionary<(int X, int Z, int Layer), List<DrawItem>>();
        foreach (var r in renderers)
        {
            _seenVisible.Add(r.Visible);
            _seenMaterial.Add(r.DrawMaterial);
            _seenColor.Add(r.DrawColor);
            if (!r.Visible)
            {
                continue;
            }
            if (r.DrawColor.A < 255)
            {
                _blended.Add(r);
                continue;
            }
            var world = r.Transform.LocalToWorld;
            var at = world.Translation;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), r.Owner.Layer);
            if (!cells.TryGetValue(key, out var items))
            {
                items = new List<DrawItem>();
                cells[key] = items;
            }
            items.Add(new DrawItem { Renderer = r, Material = r.DrawMaterial, Color = r.DrawColor, World = world, SortKey = RenderQueue.SortKeyOf(r.DrawMaterial, r.Shape, r.DrawColor) });
        }
        foreach (var ((_, _, layer), items) in cells)
        {
            _chunks.Add(BuildChunk(layer, items, meshes));
        }
    }

    private static StaticChunk BuildChunk(int layer, List<DrawItem> items, MeshLibrary meshes)
    {
        items.Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
        int vertices = 0;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var item in items)
        {
            vertices += meshes.Triangles(item.Renderer.Shape).Length;
            float radius = RenderQueue.BoundingRadius(item.World);
            min = Vector3.Min(min, item.World.Translation - new Vector3(radius));
            max = Vector3.Max(max, item.World.Translation + new Vector3(radius));
        }
        var chunk = new StaticChunk(layer, vertices)
        {
            Center = (min + max) / 2f,
            Radius = Vector3.Distance(min, max) / 2f,
            Meshes = items.Count,
        };
        chunk.Buffer.Begin(vertices);
        int first = 0;
        for (int start = 0; start < items.Count;)
        {
            var material = items[start].Material;
            int end = start;
            while (end < items.Count && ReferenceEquals(items[end].Material, material))
            {
                var item = items[end];
                chunk.Buffer.Append(meshes.Triangles(item.Renderer.Shape), item.World, item.Color);
                end++;
            }
            int count = chunk.Buffer.Count - first;
            chunk.Ranges.Add(new StaticRange(chunk, material, items[start].SortKey & ~((1L << 35) - 1), first, count));
            first += count;
            start = end;
        }
        chunk.Buffer.Upload();
        return chunk;
    }

    private void DisposeChunks()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }
        _chunks.Clear();
    }

    public void Dispose() => DisposeChunks();
}
