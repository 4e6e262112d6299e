using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Curbside.Platform.Rendering;

/// <summary>A run of one material's vertices inside a static buffer, drawn in one call.</summary>
/// <param name="Lamps">Which of the view's lamps reach it, a bit each; with any it is drawn by the program that
/// adds the lamps, with those alone.</param>
/// <param name="Ground">Its faces look up and lie low: the lamp map may light them.</param>
internal readonly record struct StaticRange(BatchBuffer Buffer, Material Material, long SortKey, int First, int Count, byte Lamps, bool Ground);

/// <summary>
/// Keeps the static renderers on the GPU: one buffer of world-space vertices per layer, ordered by material
/// and, within a material, by square of the world. A camera culls whole squares, and the runs of one material
/// in neighbouring visible squares are drawn as one call, so a view costs about one call per material. Within
/// a material the low faces that look up (which the lamp map may light), the near and far shapes of thin
/// round meshes and the small meshes of each size (left out of far squares) are kept apart so each is an
/// unbroken run too. The buffers are built when the set of static
/// renderers changes or one of them is shown, hidden or recoloured, and reused every other frame. Static
/// renderers that blend are left to the per-frame path, which sorts them last.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a square of the world, in metres: a few city blocks.</summary>
    public const float CellSize = 48f;

    /// <summary>Meshes reaching farther than this from their centre are cut into pieces of at most this edge.</summary>
    private const float SplitEdge = CellSize / 2f;

    /// <summary>Squares farther than this draw thin round meshes with their coarse shapes.</summary>
    public const float DetailDistance = 50f;

    /// <summary>Round meshes at most this thick get a coarse shape for far squares.</summary>
    private const float ThinRound = 1f;

    private readonly List<StaticLayer> _layers = new();
    private readonly List<StaticCell> _cells = new();
    private readonly List<bool> _cellSeen = new();
    private readonly List<byte> _cellLamps = new();
    private readonly List<bool> _cellNear = new();
    private readonly List<float> _cellDistance = new();
    // Each square's quarters, culled apart when the square is only partly in view: the meshes of a near
    // square behind the eye or past the edge of the view need not be sent.
    private readonly List<StaticCell> _quarters = new();
    private readonly List<int> _quarterCell = new();
    private readonly List<bool> _quarterSeen = new();
    private readonly List<float> _quarterDistance = new();
    private readonly List<byte> _quarterLamps = new();
    private readonly List<MeshRenderer> _blended = new();
    private readonly List<bool> _seenVisible = new();
    private readonly List<Material> _seenMaterial = new();
    private readonly List<Rgba> _seenColor = new();
    private readonly List<Matrix4x4> _seenPlace = new();
    // The transforms' change stamps up their chains when placed: the same stamp, the same place.
    private readonly List<long> _seenStamp = new();
    // The materials drawn in another's stead (see MaterialLook), and how each looked when the buffers were built.
    private readonly Dictionary<MaterialLook, Material> _shared = new();
    private readonly Dictionary<Material, SeenLook> _sharedLooks = new(ReferenceEqualityComparer.Instance);
    // The renderers the buffers were built from, in the order of the lists above.
    private readonly List<MeshRenderer> _source = new();
    private int _builtVersion = -1;
    private IEnumerator<bool>? _build;
    private int _buildVersion;
    private long _sliceEnd;

    /// <summary>How many times the buffers were (re)built; a steady scene builds them once.</summary>
    public int BuildCount { get; private set; }

    /// <summary>The corners (x and z) of the ground the static meshes cover.</summary>
    public (Vector2 Min, Vector2 Max) Extent { get; private set; }

    /// <summary>Static renderers that blend: drawn with the moving ones.</summary>
    public List<MeshRenderer> Blended => _blended;

    /// <summary>
    /// Whether the buffers hold the static renderers as they are. While they are being built the static
    /// renderers are drawn like the moving ones.
    /// </summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Rebuilds the buffers when a static renderer joined, left, or changed what it shows: a little each
    /// frame, for at most <paramref name="budget"/>, so a scene's first frames do not stall on it.
    /// </summary>
    public void Refresh(RenderSet set, MeshLibrary meshes, TimeSpan budget) => Refresh(set.StaticRenderers, set.StaticVersion, meshes, budget);

    /// <summary>The same for any list of static renderers, whose <paramref name="version"/> changes when it does.</summary>
    public void Refresh(List<MeshRenderer> renderers, int version, MeshLibrary meshes, TimeSpan budget)
    {
        if (_build != null && _buildVersion != version)
        {
            // The set changed under the build: start again.
            _build.Dispose();
            _build = null;
        }
        if (_build == null)
        {
            if (Ready && _builtVersion == version && !Changed(renderers) && !LooksChanged())
            {
                return;
            }
            Ready = false;
            _buildVersion = version;
            _source.Clear();
            _source.AddRange(renderers);
            _build = Build(new List<MeshRenderer>(renderers), meshes).GetEnumerator();
        }
        _sliceEnd = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        if (_build.MoveNext())
        {
            return;
        }
        _build.Dispose();
        _build = null;
        _builtVersion = _buildVersion;
        BuildCount++;
        Ready = true;
    }

    /// <summary>True when this frame's share of the build is used up.</summary>
    private bool SliceOver() => Stopwatch.GetTimestamp() > _sliceEnd;

    /// <summary>
    /// The material runs of the squares the camera sees, in drawing order; counts their meshes. A run is lit
    /// when one of the lamps reaches its square: the lamps add nothing past their range, so the rest is drawn
    /// by the cheaper program without them and looks the same.
    /// </summary>
    /// <param name="skipLayers">Layers the camera sees but takes from elsewhere (a picture of them).</param>
    /// <param name="viewportHeight">Pixels of the image: small meshes too far off to cover the camera's
    /// <see cref="Camera.MinScreenSize"/> are left out (see <see cref="StaticSize"/>). Zero keeps every size.</param>
    /// <param name="unmapped">The lamps (bits as in the ranges) a lamp map bound for the ground leaves out; all when there is none.</param>
    public void Collect(Camera camera, float aspect, float maxDistance, List<PointLight>? lamps, List<StaticRange> ranges, out int meshes, int skipLayers = 0, float viewportHeight = 0f,
        int unmapped = -1)
    {
        Span<float> reach = stackalloc float[StaticSize.Classes];
        StaticSize.Reaches(camera, viewportHeight, reach);
        Collect(camera.ViewMatrix * Frustum.GlProjection(camera, aspect), camera.Transform.Position, camera.CullingMask & ~skipLayers,
            camera.Orthographic, maxDistance, lamps, ranges, out meshes, reach, unmapped);
    }

    /// <summary>The lamps a ground run is drawn with: none when the lamp map holds all that reach it.</summary>
    private static byte GroundLamps(byte reaching, int unmapped) => (reaching & unmapped) != 0 ? reaching : (byte)0;

    /// <summary>The same for a view given by its matrices and the layers it draws.</summary>
    /// <param name="reach">How far off each size of small mesh is drawn (see <see cref="StaticSize.Reaches"/>); none keeps every size.</param>
    public void Collect(in Matrix4x4 viewProjection, Vector3 eye, int layerMask, bool orthographic, float maxDistance, List<PointLight>? lamps, List<StaticRange> ranges, out int meshes,
        ReadOnlySpan<float> reach = default, int unmapped = -1)
    {
        ranges.Clear();
        meshes = 0;
        var frustum = new Frustum(viewProjection);
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            _cellDistance[i] = cell.DistanceTo(eye);
            bool seen = (layerMask & (1 << cell.Layer)) != 0 && frustum.IntersectsBox(cell.Low, cell.High)
                && (orthographic || _cellDistance[i] <= maxDistance);
            _cellSeen[i] = seen;
            _cellLamps[i] = seen ? Reaching(lamps, cell) : (byte)0;
            // From straight above a thin round thing is a dot: the coarse shape does there too.
            _cellNear[i] = !orthographic && _cellDistance[i] < DetailDistance;
            meshes += seen ? cell.Meshes : 0;
        }
        for (int i = 0; i < _quarters.Count; i++)
        {
            var quarter = _quarters[i];
            _quarterDistance[i] = quarter.DistanceTo(eye);
            _quarterSeen[i] = _cellSeen[_quarterCell[i]] && frustum.IntersectsBox(quarter.Low, quarter.High)
                && (orthographic || _quarterDistance[i] <= maxDistance);
            _quarterLamps[i] = _quarterSeen[i] ? Reaching(lamps, quarter) : (byte)0;
        }
        foreach (var layer in _layers)
        {
            foreach (var block in layer.Blocks)
            {
                int first = 0, count = 0, depth = 0;
                byte lit = 0;
                bool ground = false;
                foreach (var part in block.Parts)
                {
                    if (!_quarterSeen[part.Quarter] || (part.Detail != StaticDetail.Always && (part.Detail == StaticDetail.Near) != _cellNear[part.Cell])
                        || (!reach.IsEmpty && _quarterDistance[part.Quarter] > reach[part.Size]))
                    {
                        continue;
                    }
                    // Walls take the lamps of their quarter (fewer lamps a pixel); the ground reads the lamp map
                    // unless a lamp it leaves out reaches it, so it needs no lamps split by quarter.
                    byte partLit = part.Ground ? GroundLamps(_cellLamps[part.Cell], unmapped) : _quarterLamps[part.Quarter];
                    if (count > 0 && (first + count != part.First || partLit != lit || part.Ground != ground || part.Depth != depth))
                    {
                        ranges.Add(Range(layer, block, first, count, lit, ground, depth));
                        count = 0;
                    }
                    if (count == 0)
                    {
                        first = part.First;
                        lit = partLit;
                        ground = part.Ground;
                        depth = part.Depth;
                    }
                    count += part.Count;
                }
                if (count > 0)
                {
                    ranges.Add(Range(layer, block, first, count, lit, ground, depth));
                }
            }
        }
        CollectionsMarshal.AsSpan(ranges).Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
    }

    // Software GL shades every pixel that passes the depth test, so what hides others goes first: the ground
    // after everything that stands on it (static meshes are all opaque, so the blending bit of the key is free
    // for it), and from the top down (a road hides the ground under it instead of painting over it, whatever
    // the materials); then the lit runs after the unlit ones and material by material. The lowest bits hold the
    // lamps that reach a run and its place in the buffer, so the sort keeps the buffer's order.
    private static StaticRange Range(StaticLayer layer, StaticBlock block, int first, int count, byte lamps, bool ground, int depth) =>
        new(layer.Buffer, block.Material, RangeKey(block, first, lamps, ground, depth), first, count, lamps, ground);

    private static long RangeKey(StaticBlock block, int first, byte lamps, bool ground, int depth)
    {
        long lit = lamps != 0 ? 1L : 0L;
        return ground
            ? 1L << 62 | (long)depth << 50 | lit << 49 | (long)Math.Min(block.Order, 4095) << 37 | (long)lamps << 29 | (uint)Math.Min(first, (1 << 29) - 1)
            : lit << 61 | block.SortKey | (long)lamps << 26 | (uint)Math.Min(first, (1 << 26) - 1);
    }

    /// <summary>The lamps (of the first eight) that reach some of the square's meshes, a bit each.</summary>
    private static byte Reaching(List<PointLight>? lamps, StaticCell cell)
    {
        if (lamps == null)
        {
            return 0;
        }
        int mask = 0;
        for (int i = 0; i < lamps.Count && i < 8; i++)
        {
            var lamp = lamps[i];
            if (cell.DistanceTo(lamp.Transform.Position) < MathF.Max(0.01f, lamp.Range))
            {
                mask |= 1 << i;
            }
        }
        return (byte)mask;
    }

    /// <summary>The material whose look draws this one's run: the first of the build that looks alike.</summary>
    private Material Shared(Material material)
    {
        var look = MaterialLook.Of(material);
        if (!_shared.TryGetValue(look, out var shared))
        {
            shared = material;
            _shared[look] = material;
        }
        _sharedLooks.TryAdd(material, new SeenLook(look, material.Version));
        return shared;
    }

    /// <summary>Whether a material of the buffers changed since (it may no longer look like the one whose run draws it).</summary>
    private bool LooksChanged()
    {
        foreach (var (material, seen) in _sharedLooks)
        {
            if (material.Version != seen.Version)
            {
                // A change the programs do not read (a scrolling offset, a colour) leaves the runs as they are.
                if (MaterialLook.Of(material) != seen.Look)
                {
                    return true;
                }
                seen.Version = material.Version;
            }
        }
        return false;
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

    /// <summary>
    /// Takes on <paramref name="renderers"/> at <paramref name="version"/> when they are the very renderers
    /// this was built (or is being built) from, showing and placed as then, in any order: the buffers then
    /// serve them as they are, and the build, if unfinished, goes on. False leaves this untouched.
    /// </summary>
    public bool Adopt(List<MeshRenderer> renderers, int version)
    {
        if (renderers.Count != _seenPlace.Count || (_build == null && !Ready))
        {
            return false;
        }
        var slot = new Dictionary<MeshRenderer, int>(_source.Count, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _source.Count; i++)
        {
            slot[_source[i]] = i;
        }
        var order = new int[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!slot.Remove(r, out int at) || r.Visible != _seenVisible[at] || !ReferenceEquals(r.DrawMaterial, _seenMaterial[at])
                || r.DrawColor != _seenColor[at] || r.Transform.ChainChangeStamp() != _seenStamp[at])
            {
                return false;
            }
            order[i] = at;
        }
        Reorder(_seenVisible, order);
        Reorder(_seenMaterial, order);
        Reorder(_seenColor, order);
        Reorder(_seenPlace, order);
        Reorder(_seenStamp, order);
        _source.Clear();
        _source.AddRange(renderers);
        _buildVersion = version;
        _builtVersion = Ready ? version : _builtVersion;
        return true;
    }

    /// <summary>How a material looked when the buffers were built, and at which of its changes that was last checked.</summary>
    private sealed class SeenLook(MaterialLook look, int version)
    {
        public MaterialLook Look { get; } = look;
        public int Version { get; set; } = version;
    }

    private static void Reorder<T>(List<T> list, int[] order)
    {
        var copy = list.ToArray();
        for (int i = 0; i < order.Length; i++)
        {
            list[i] = copy[order[i]];
        }
    }

    /// <summary>The build, in steps: it stops at each step where the frame's share is used up.</summary>
    private IEnumerable<bool> Build(List<MeshRenderer> renderers, MeshLibrary meshes)
    {
        DisposeLayers();
        _cells.Clear();
        _cellSeen.Clear();
        _cellLamps.Clear();
        _cellNear.Clear();
        _cellDistance.Clear();
        _quarters.Clear();
        _quarterCell.Clear();
        _quarterSeen.Clear();
        _quarterDistance.Clear();
        _quarterLamps.Clear();
        _blended.Clear();
        _seenVisible.Clear();
        _seenMaterial.Clear();
        _seenColor.Clear();
        _seenPlace.Clear();
        _seenStamp.Clear();
        _shared.Clear();
        _sharedLooks.Clear();
        // What each renderer showed and where, all noted first, so that a build made ahead can be handed over
        // (see Adopt) however far it got.
        foreach (var r in renderers)
        {
            _seenVisible.Add(r.Visible);
            _seenMaterial.Add(r.DrawMaterial);
            _seenColor.Add(r.DrawColor);
            _seenPlace.Add(r.Transform.LocalToWorld);
            _seenStamp.Add(r.Transform.ChainChangeStamp());
        }
        var cellIndex = new Dictionary<(int X, int Z, int Layer), int>();
        var quarterIndex = new Dictionary<(int Cell, int Quarter), int>();
        var byLayer = new Dictionary<int, List<StaticPiece>>();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (SliceOver())
            {
                yield return true;
            }
            var r = renderers[i];
            // A model baked in place keeps its fine parts: the buffers are not redrawn by distance.
            if (!r.Visible || r.Part == DetailPart.Far)
            {
                continue;
            }
            if (r.DrawColor.A < 255)
            {
                _blended.Add(r);
                continue;
            }
            var world = _seenPlace[i];
            int layer = r.Owner.Layer;
            if (!byLayer.TryGetValue(layer, out var pieces))
            {
                pieces = new List<StaticPiece>();
                byLayer[layer] = pieces;
            }
            var material = Shared(r.DrawMaterial);
            float radius = RenderQueue.BoundingRadius(world);
            var item = new DrawItem { Renderer = r, Material = material, Color = r.DrawColor, World = world, Radius = radius, SortKey = RenderQueue.SortKeyOf(material, r.Shape, r.DrawColor) };
            var triangles = meshes.Triangles(r.Shape);
            if (radius <= SplitEdge)
            {
                var key = KeyOf(world.Translation, layer);
                int cell = CellOf(key, cellIndex);
                int q = QuarterOf(world.Translation);
                var place = new StaticPlace(cell, QuarterIndex(cell, q, quarterIndex), OrderOf(key, q));
                var (low, high) = meshes.Bounds(r.Shape);
                _cells[cell].Include(world, low, high);
                _quarters[place.Quarter].Include(world, low, high);
                var distant = meshes.Distant(r.Shape);
                if (distant != null && StaticPiece.RoundThickness(world) <= ThinRound)
                {
                    StaticPiece.Add(pieces, item, triangles, place, StaticDetail.Near);
                    StaticPiece.Add(pieces, item, distant, place, StaticDetail.Far);
                }
                else
                {
                    StaticPiece.Add(pieces, item, triangles, place, StaticDetail.Always);
                }
                continue;
            }
            AddLarge(pieces, item, triangles, world, layer, cellIndex, quarterIndex);
        }
        foreach (var (layer, pieces) in byLayer)
        {
            foreach (bool step in BuildLayer(layer, pieces))
            {
                yield return step;
            }
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var cell in _cells)
        {
            min = Vector2.Min(min, cell.Min);
            max = Vector2.Max(max, cell.Max);
        }
        Extent = (min, max);
    }

    /// <summary>
    /// A large mesh (the ground, a long road) cut up, its pieces shared out among the squares they lie in, so
    /// it is culled and fogged like the rest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddLarge(List<StaticPiece> pieces, DrawItem item, Vector3[] triangles, Matrix4x4 world, int layer,
        Dictionary<(int X, int Z, int Layer), int> cellIndex, Dictionary<(int Cell, int Quarter), int> quarterIndex)
    {
        var split = FaceSplitter.Split(triangles, world, SplitEdge);
        var byQuarter = new Dictionary<((int X, int Z, int Layer) Key, int Quarter), List<Vector3>>();
        for (int i = 0; i + 2 < split.Count; i += 3)
        {
            var a = Vector3.Transform(split[i], world);
            var b = Vector3.Transform(split[i + 1], world);
            var c = Vector3.Transform(split[i + 2], world);
            var centre = (a + b + c) / 3f;
            var key = KeyOf(centre, layer);
            int q = QuarterOf(centre);
            if (!byQuarter.TryGetValue((key, q), out var part))
            {
                part = new List<Vector3>();
                byQuarter[(key, q)] = part;
            }
            part.Add(split[i]);
            part.Add(split[i + 1]);
            part.Add(split[i + 2]);
            int cell = CellOf(key, cellIndex);
            _cells[cell].Include(a, b, c);
            _quarters[QuarterIndex(cell, q, quarterIndex)].Include(a, b, c);
        }
        bool counted = false;
        foreach (var ((key, q), part) in byQuarter)
        {
            int cell = CellOf(key, cellIndex);
            if (!counted)
            {
                _cells[cell].Count();
                counted = true;
            }
            StaticPiece.Add(pieces, item, part.ToArray(), new StaticPlace(cell, QuarterIndex(cell, q, quarterIndex), OrderOf(key, q)), StaticDetail.Always);
        }
    }

    private static (int X, int Z, int Layer) KeyOf(Vector3 at, int layer) =>
        ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), layer);

    // Row by row across the world, so the squares a view sees lie in few unbroken runs, and within a square
    // quarter by quarter.
    private static long OrderOf((int X, int Z, int Layer) key, int quarter) => (((long)key.Z << 32) + key.X) * 4 + quarter;

    /// <summary>Which quarter of its square a point lies in: 0 to 3, by its x and z in the square.</summary>
    private static int QuarterOf(Vector3 at)
    {
        const float half = CellSize / 2f;
        int x = (int)MathF.Floor(at.X / half) & 1;
        int z = (int)MathF.Floor(at.Z / half) & 1;
        return x + 2 * z;
    }

    private int QuarterIndex(int cell, int quarter, Dictionary<(int Cell, int Quarter), int> quarterIndex)
    {
        if (!quarterIndex.TryGetValue((cell, quarter), out int index))
        {
            index = _quarters.Count;
            quarterIndex[(cell, quarter)] = index;
            _quarters.Add(new StaticCell(_cells[cell].Layer));
            _quarterCell.Add(cell);
            _quarterSeen.Add(false);
            _quarterDistance.Add(0f);
            _quarterLamps.Add(0);
        }
        return index;
    }

    private int CellOf((int X, int Z, int Layer) key, Dictionary<(int X, int Z, int Layer), int> cellIndex)
    {
        if (!cellIndex.TryGetValue(key, out int cell))
        {
            cell = _cells.Count;
            cellIndex[key] = cell;
            _cells.Add(new StaticCell(key.Layer));
            _cellSeen.Add(false);
            _cellLamps.Add(0);
            _cellNear.Add(false);
            _cellDistance.Add(0f);
        }
        return cell;
    }

    /// <summary>
    /// Material by material; within a material the shapes drawn at any distance, then the near and the far
    /// ones apart, the ground faces apart from the rest, each square by square (row by row), so neighbouring
    /// squares' runs of each join up.
    /// </summary>
    private IEnumerable<bool> BuildLayer(int layer, List<StaticPiece> items)
    {
        const long materialBits = ~((1L << 35) - 1);
        var sorted = SortedOrder(items);
        // The sort, the buffer's making and its upload cannot be cut short: each gets a frame of its own.
        yield return true;
        int vertices = 0;
        foreach (var piece in items)
        {
            vertices += piece.Vertices;
        }
        var result = new StaticLayer(layer, vertices);
        result.Buffer.Begin(vertices);
        StaticBlock? block = null;
        foreach (int index in sorted)
        {
            if (SliceOver())
            {
                yield return true;
            }
            var (item, triangles, faces, _, place, detail, ground, top) = items[index];
            int size = StaticSize.Of(RenderQueue.BoundingRadius(item.World));
            if (block == null || !ReferenceEquals(block.Material, item.Material))
            {
                block = new StaticBlock(item.Material, item.SortKey & materialBits, result.Blocks.Count);
                result.Blocks.Add(block);
            }
            int first = result.Buffer.Count;
            result.Buffer.Append(triangles, item.World, item.Color, faces);
            block.Add(place, detail, ground, ground ? (int)DepthBelowTop(top) : 0, size, first, result.Buffer.Count - first);
        }
        yield return true;
        result.Buffer.Upload();
        _layers.Add(result);
    }

    private const int DepthBits = 12, SizeBits = 4, RowBits = 33 - DepthBits - SizeBits;
    private const long MaxRows = 1L << RowBits;

    private static long DepthBelowTop(float top) =>
        Math.Clamp((long)MathF.Round((LampMap.GroundHeight - top) * 1000f), 0, (1L << DepthBits) - 1);

    /// <summary>The pieces' indices in drawing order (see <see cref="BuildLayer"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] SortedOrder(List<StaticPiece> items)
    {
        // One number a piece to sort by (sorting the pieces themselves with a comparison costs far more at
        // scene start): material (27 bits), detail, ground, for ground how far below the highest ground it lies
        // (in millimetres), size class, then the square's place in the row order. Drawn from the top down, the
        // roads and pavements hide the ground under them from the depth test instead of painting over it, also
        // where a road of one square reaches into the next.
        var rows = new long[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            rows[i] = items[i].Place.Order;
        }
        Array.Sort(rows);
        int distinct = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            if (i == 0 || rows[i] != rows[distinct - 1])
            {
                rows[distinct++] = rows[i];
            }
        }
        var keys = new long[items.Count];
        var sorted = new int[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var piece = items[i];
            long material = (piece.Item.SortKey >> 35) & ((1L << 27) - 1);
            long row = Array.BinarySearch(rows, 0, distinct, piece.Place.Order);
            long size = StaticSize.Of(RenderQueue.BoundingRadius(piece.Item.World));
            long order = distinct <= MaxRows
                ? (piece.Ground ? DepthBelowTop(piece.Top) : 0L) << (SizeBits + RowBits) | size << RowBits | row
                : size << 29 | row;
            keys[i] = material << 36 | (long)piece.Detail << 34 | (piece.Ground ? 1L << 33 : 0L) | order;
            sorted[i] = i;
        }
        Array.Sort(keys, sorted);
        return sorted;
    }

    private void DisposeLayers()
    {
        foreach (var layer in _layers)
        {
            layer.Buffer.Dispose();
        }
        _layers.Clear();
    }

    public void Dispose() => DisposeLayers();

    /// <summary>The static vertices of one layer in one GPU buffer, as blocks of one material each.</summary>
    private sealed class StaticLayer(int layer, int capacity)
    {
        public int Layer { get; } = layer;
        public BatchBuffer Buffer { get; } = new(Math.Max(3, capacity));
        public List<StaticBlock> Blocks { get; } = new();
    }

    /// <summary>One material's vertices, as a run per square of the world.</summary>
    /// <param name="order">Its place among the layer's blocks, which are in material order.</param>
    private sealed class StaticBlock(Material material, long sortKey, int order)
    {
        public Material Material { get; } = material;
        public long SortKey { get; } = sortKey;
        public int Order { get; } = order;

        /// <summary>Runs of one quarter of a square, detail and size; for ground also of one height (see <see cref="DepthBelowTop"/>).</summary>
        public List<(int Cell, int Quarter, StaticDetail Detail, bool Ground, int Depth, int Size, int First, int Count)> Parts { get; } = new();

        public void Add(StaticPlace place, StaticDetail detail, bool ground, int depth, int size, int first, int count)
        {
            var last = Parts.Count > 0 ? Parts[^1] : default;
            if (Parts.Count > 0 && last.Quarter == place.Quarter && last.Detail == detail && last.Ground == ground && last.Depth == depth && last.Size == size)
            {
                Parts[^1] = last with { Count = last.Count + count };
                return;
            }
            Parts.Add((place.Cell, place.Quarter, detail, ground, depth, size, first, count));
        }
    }
}
