using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>
/// The static buffers of a scene being built in slices, made a share of each loading frame while the scene
/// being left is still drawn, and handed to the renderer when the scene is entered if its static renderers
/// are the ones they were made from, showing and placed as then. A city's first frames then draw it from
/// its buffers instead of placing each of its thousands of static meshes every frame until they are built.
/// Once the buffers are done, the lamp map of the scene's lamps is made too, on a later loading frame, and handed
/// over with them when the lamps, where they stand and how strongly they shine are still the same.
/// </summary>
internal sealed class UpcomingStatics : IDisposable
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<PointLight> _lights = new();
    private StaticBatches? _batches;
    private LampMap? _lampMap;
    private SceneLighting? _lighting;
    private IReadOnlyList<object>? _objects;
    private int _scanned;
    private int _version;
    private int _patterns, _litPatterns, _staticLitPatterns;

    /// <summary>How often buffers made ahead were handed over.</summary>
    public int HandedOver { get; private set; }

    /// <summary>The builds of the buffers that were replaced by ones made ahead.</summary>
    public int RetiredBuilds { get; private set; }

    /// <summary>How often a lamp map made ahead was handed over.</summary>
    public int LampMapsHandedOver { get; private set; }

    /// <summary>The makings of the lamp maps that were replaced by ones made ahead.</summary>
    public int RetiredLampMapBuilds { get; private set; }

    /// <summary>The scene lighting of the scene being built, once a slice has made it.</summary>
    public SceneLighting? Lighting => _lighting;

    /// <summary>Whether the scene being built has lamps.</summary>
    public bool HasLamps => _lights.Count > 0;

    /// <summary>The lamp map made for the scene being built, once it is done.</summary>
    public LampMap? ReadyLampMap => _lampMap is { Ready: true } map ? map : null;

    /// <summary>
    /// The surface patterns the scene being built draws, a bit per pattern: of all its meshes, of those the
    /// lamps light, and of the static ones the lamps light (the lamp map's ground).
    /// </summary>
    public (int All, int Lit, int StaticLit) Patterns => (_patterns, _litPatterns, _staticLitPatterns);

    /// <summary>
    /// While a scene is built: notes the static renderers and lamps its slices made since the last call and
    /// builds their buffers, then their lamp map, for at most <paramref name="budget"/> (none when it is zero). Once it is entered: gives the buffers made for it
    /// in place of <paramref name="current"/> when they fit the scene's static renderers, and the lamp map made
    /// for it in place of <paramref name="currentMap"/> when it fits too; drops them either way.
    /// </summary>
    public void Advance(Engine engine, RenderSet set, SceneLighting lighting, MeshLibrary meshes, TimeSpan budget,
        ref StaticBatches current, ref LampMap currentMap)
    {
        var objects = engine.Scenes.BuildingObjects;
        if (!ReferenceEquals(objects, _objects))
        {
            if (_batches != null && objects == null && _batches.Adopt(set.StaticRenderers, set.StaticVersion))
            {
                RetiredBuilds += current.BuildCount;
                current.Dispose();
                current = _batches;
                _batches = null;
                HandedOver++;
                if (_lampMap != null && current.Ready && _lampMap.Fits(set.Lights, lighting.PointLightStrength, current.Extent))
                {
                    RetiredLampMapBuilds += currentMap.BuildCount;
                    currentMap.Dispose();
                    currentMap = _lampMap;
                    _lampMap = null;
                    LampMapsHandedOver++;
                }
            }
            Drop();
            _objects = objects;
        }
        if (objects == null)
        {
            return;
        }
        bool grew = false, lit = false;
        for (; _scanned < objects.Count; _scanned++)
        {
            if (objects[_scanned] is SceneObject obj && WillShow(obj))
            {
                foreach (var component in obj.Components)
                {
                    if (component is MeshRenderer { Enabled: true } drawn)
                    {
                        NotePattern(drawn);
                    }
                    if (component is MeshRenderer { Static: true, Enabled: true } renderer)
                    {
                        _renderers.Add(renderer);
                        grew = true;
                    }
                    else if (component is PointLight { Enabled: true } light)
                    {
                        _lights.Add(light);
                        lit = true;
                    }
                    else if (component is SceneLighting { Enabled: true } sceneLighting)
                    {
                        // The renderer takes the first scene lighting that joins, as the scene's.
                        _lighting ??= sceneLighting;
                    }
                }
            }
        }
        _version += grew ? 1 : 0;
        // Begun a frame after the last slice that added any, so a builder adding in several slices in a row
        // does not have its big buffers made and thrown away each time; none on a frame with no time left.
        if (_renderers.Count > 0 && !grew && budget > TimeSpan.Zero)
        {
            _batches ??= new StaticBatches();
            bool wasReady = _batches.Ready;
            _batches.Refresh(_renderers, _version, meshes, budget);
            // Begun on a frame after the one that finished the buffers, and made a share a frame.
            if (wasReady && _batches.Ready && !lit && _lights.Count > 0 && _lighting != null)
            {
                var (min, max) = _batches.Extent;
                _lampMap ??= new LampMap();
                _lampMap.Refresh(_lights, _lighting.PointLightStrength, min, max, budget);
            }
        }
    }

    private void NotePattern(MeshRenderer renderer)
    {
        var material = renderer.DrawMaterial;
        int bit = 1 << (int)material.Pattern;
        _patterns |= bit;
        if (!material.Unlit)
        {
            _litPatterns |= bit;
            _staticLitPatterns |= renderer.Static ? bit : 0;
        }
    }

    // Shown once the build wakes it: itself and everything above it active.
    private static bool WillShow(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.Owner.ActiveSelf || t.Owner.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    private void Drop()
    {
        _batches?.Dispose();
        _batches = null;
        _lampMap?.Dispose();
        _lampMap = null;
        _lighting = null;
        _lights.Clear();
        _renderers.Clear();
        _scanned = 0;
        _patterns = _litPatterns = _staticLitPatterns = 0;
    }

    public void Dispose() => Drop();
}
