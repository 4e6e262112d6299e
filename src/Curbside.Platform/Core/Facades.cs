/*
 * Gives game code static access to the running engine's clock, objects, scenes, store, random
 * generator, log, application, window and dispatcher. The classes keep no state: they look up
 * Engine.Current at the time of the call, so a new current engine is picked up by the next access
 * and callers need hold no engine. World does more than forward: it builds copies through
 * Instantiation and turns search results into arrays. Its Destroy and KeepAcrossLoads go through
 * the object's own engine instead of the current one.
 */
using System.Numerics;

namespace Curbside.Platform.Core;

/// <summary>The running engine's clock.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Time;
    /// <summary>
    /// Scaled and capped, unlike UnscaledDeltaTime: with the default cap of 0.1 and a time scale of
    /// 0.5, a real frame of 0.25 s gives 0.05 here and 0.25 there. Inside a fixed step it reads as
    /// FixedDeltaTime, so the same code can serve both kinds of step.
    /// </summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>
    /// Narrowed from the double that GameClock adds up, so small differences between two readings
    /// get coarser as the session grows longer.
    /// </summary>
    public static float GameTime => Clock.Time;
    public static float RealTimeSinceStartup => Clock.RealTimeSinceStartup;
    public static long FrameCount => Clock.FrameCount;

    /// <summary>
    /// A negative value is stored as 0. A change first shows in DeltaTime at the next BeginFrame,
    /// because the scaled delta of the current frame is already worked out.
    /// </summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}

/// <summary>Objects of the running scenes: find, copy, destroy, keep across loads.</summary>
public static class World
{
    private static Engine E => Engine.Current;

    public static SceneObject? Find(string name) => E.Objects.Find(name);
    public static SceneObject? FindIncludingHidden(string name) => E.Objects.FindIncludingHidden(name);
    public static SceneObject? FindWithTag(string tag) => E.Objects.FindWithTag(tag);

    /// <summary>
    /// The result is a new array, so the caller may destroy or retag objects while walking it.
    /// Without a match it is empty, not null.
    /// </summary>
    public static SceneObject[] FindAllWithTag(string tag, bool includeHidden = false)
    {
        var list = new List<SceneObject>();
        E.Objects.FindAllWithTag(tag, list, includeHidden);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeHidden = false) where T : class => E.Objects.FindComponent<T>(includeHidden);

    public static T[] FindObjectsOfType<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        E.Objects.FindComponents(list, includeHidden);
        return list.ToArray();
    }

    /// <summary>
    /// Fills a list owned by the caller, so a search that is repeated often can reuse one list
    /// instead of allocating a list and an array each time.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeHidden = false) where T : class =>
        E.Objects.FindComponents(results, includeHidden);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // Null is ignored. Queuing sets PendingDestroy, so IsAlive turns false at once, although
        // the object's OnDisable and OnDestroy steps wait for the flush at the end of the frame.
        if (obj != null)
        {
            obj.Engine.Lifecycle.QueueDestroy(obj);
        }
    }

    /// <summary>
    /// Removes just this component and leaves its object in place. A null component, or one without
    /// an owner, is ignored.
    /// </summary>
    public static void Destroy(Component? component)
    {
        if (component?.Owner != null)
        {
            component.Owner.Engine.Lifecycle.QueueDestroy(component);
        }
    }

    /// <summary>
    /// The copy keeps the template's local position, rotation and scale under the new parent, so
    /// its place in the world follows that parent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Instantiation.Copy(E, template, parent);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = E;
        // This scope encloses the one that Copy opens, so the build depth goes from 2 to 1 when
        // Copy ends and no creation step runs yet. Awake and OnEnable therefore see the requested
        // placement; without the scope they would see the template's.
        using (engine.BeginBuild())
        {
            var copy = Instantiation.Copy(engine, template, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
    }

    /// <summary>
    /// Copies the component's whole object with its children, not the component alone, and returns
    /// the counterpart of the component passed in.
    /// </summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(templateComponent.Owner, parent);
        // The counterpart is found by position: the third component of the template has index 2
        // and is read from Components[2] of the copy. This relies on CopyTree adding the clones in
        // the template's order.
        int index = IndexOf(templateComponent);
        return (T)copy.Components[index];
    }

    public static void KeepAcrossLoads(SceneObject obj) => obj.Engine.Scenes.KeepAcrossLoads(obj);

    /// <summary>True for an object that exists and is not destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) =>
        obj != null && !obj.IsDestroyed && !obj.PendingDestroy && Engine.HasCurrent && obj.Engine == Engine.Current;

    /// <summary>
    /// Callable on null, which gives false. A disabled component or one on a hidden object still
    /// counts as alive; a component or owner waiting to be destroyed does not.
    /// </summary>
    public static bool IsAlive(this Component? c) => c != null && c.Owner != null && !c.IsDestroyed && !c.PendingDestroy && c.Owner.IsAlive();

    private static int IndexOf(Component c)
    {
        var list = c.Owner.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }
        // Throwing here keeps Instantiate from indexing the copy's components with a meaningless
        // position.
        throw new ArgumentException("The component is not on its object.");
    }
}

/// <summary>Scene loading on the running engine.</summary>
public static class Scenes
{
    private static SceneManager M => Engine.Current.Scenes;
    public static string ActiveSceneName => M.ActiveSceneName;
    public static int ActiveSceneIndex => M.ActiveSceneIndex;
    public static bool IsBuilding => M.IsBuilding;
    public static bool IsChanging => M.IsChanging;
    public static void Load(string name) => M.Load(name);
    public static void Load(int buildIndex) => M.Load(buildIndex);
    public static LoadOperation LoadAsync(string name) => M.LoadAsync(name);
    public static LoadOperation LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);
    public static void ReleaseUnusedAssets() => M.ReleaseUnusedAssets();
}

/// <summary>The persistent store of the running engine.</summary>
public static class Store
{
    private static PersistentStore S => Engine.Current.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static bool Flush() => S.Flush();
}

/// <summary>The game's random generator.</summary>
public static class GameRandom
{
    /// <summary>
    /// The argument types choose the overload: Range(0, 10) draws an int, while Range(0, 10f) draws
    /// a float, since one float argument is enough to pick the other method.
    /// </summary>
    public static int Range(int min, int maxExclusive) => Engine.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float Value => Engine.Current.Random.Value;
}

/// <summary>The log of the running engine.</summary>
public static class Log
{
    public static bool DebugEnabled
    {
        get => Engine.Current.Log.DebugEnabled;
        set => Engine.Current.Log.DebugEnabled = value;
    }

    /// <summary>
    /// The caller builds the message before the flag is tested, so an interpolated string costs its
    /// formatting even when the line is dropped. Test DebugEnabled first in code that runs every
    /// frame.
    /// </summary>
    public static void Debug(string message) => Engine.Current.Log.Debug(message);
    public static void Warn(string message) => Engine.Current.Log.Warn(message);
    public static void Error(string message) => Engine.Current.Log.Error(message);
}

/// <summary>The application and the machine.</summary>
public static class App
{
    public static void Quit() => Engine.Current.App.Quit();
    public static int DeviceMemoryMb => Engine.Current.App.DeviceMemoryMb;
    public static bool IsNetworkReachable => Engine.Current.App.IsNetworkReachable;
    public static bool OpenUrl(string url) => Engine.Current.App.OpenUrl(url);
    public static string DataDirectory => Engine.Current.App.DataDirectory;

    /// <summary>The game halted behind a full-screen ad (see <see cref="Engine.Suspended"/>).</summary>
    public static bool Suspended
    {
        get => Engine.Current.Suspended;
        set => Engine.Current.Suspended = value;
    }

    public static bool KeepScreenOn
    {
        get => Engine.Current.App.KeepScreenOn;
        set => Engine.Current.App.KeepScreenOn = value;
    }
}

/// <summary>The running engine's window (see <see cref="WindowControl"/>).</summary>
public static class Window
{
    private static WindowControl W => Engine.Current.Local<WindowControl>();

    public static bool HasWindow => W.HasWindow;

    public static bool Fullscreen
    {
        get => W.Fullscreen;
        set => W.Fullscreen = value;
    }

    public static bool RequestScreenshot(string folder, string prefix, Action<string, string?> done) => W.RequestScreenshot(folder, prefix, done);
}

/// <summary>Queues work from any thread onto the frame loop.</summary>
public static class MainThread
{
    /// <summary>
    /// The engine is looked up when the call is made, not when the action runs, so the action stays
    /// with the dispatcher it was queued on.
    /// </summary>
    public static void Enqueue(Action action) => Engine.Current.Dispatcher.Enqueue(action);
}
