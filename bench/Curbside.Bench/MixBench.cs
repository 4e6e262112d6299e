/*
 * Drives the engine through HeadlessHost at 60 frames a second and measures what a MixRecorder
 * took of the mix. Run makes the folder, prints the clip table, then calls Autoplay and Drive,
 * each with an engine and a data folder of its own. Both note the recorder's sample count when a
 * scene or phase begins, and afterwards cut the recording at those marks and pass each piece to
 * LoudnessMeter. Clips makes no engine: it scales the clips' samples itself.
 */
using Curbside.Autoplay;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.State;

namespace Curbside.Bench;

/// <summary>
/// Renders the game's mix headless into WAV files and measures it, with no sound device: the autoplay from a
/// fresh install (boot, menu, garage, two rides), measured scene by scene, and a scripted drive with the
/// ride music, idling, full throttle, the horn held and crash, jingle and click on top at once.
/// `mix DIR` writes autoplay.wav and drive.wav there (a temporary folder unless told); `mix-clips` measures the clips alone.
/// </summary>
public static class MixBench
{
    private const float FrameTime = 1f / 60f;

    public static void Run(string? folder)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "curbside-mix");
        Directory.CreateDirectory(folder);
        Clips();
        Autoplay(Path.Combine(folder, "autoplay.wav"));
        Drive(Path.Combine(folder, "drive.wav"));
    }

    /// <summary>Each clip alone at the volume the game plays it at (loops over 8 s), before the mixer's limiter.</summary>
    public static void Clips()
    {
        (AudioClip Clip, float Volume, string Use)[] table =
        [
            (GameSounds.MusicDowntown, MusicBase.OnVolume, "music"),
            (GameSounds.MusicNightShift, MusicBase.OnVolume, "music"),
            (GameSounds.Engine, Common.MissionVehicle.DrivingMaxVolume, "engine, driving"),
            (GameSounds.HornLoop, DriveScene.HornVolume, "horn held, drive"),
            (GameSounds.Horn, 0.25f, "horn, ride"),
            (GameSounds.Horn, GarageScene.GarageHornVolume, "horn, garage"),
            (GameSounds.Click, 0.4f, "click, panels"),
            (GameSounds.Click, 1f, "click, full"),
            (GameSounds.Complete, 0.25f, "jingle"),
            (GameSounds.Fail, 0.25f, "failure"),
            (GameSounds.CrashA, 0.2f, "crash"),
            (GameSounds.CrashB, 0.2f, "crash"),
            (GameSounds.Scream, 0.2f, "scream"),
            (GameSounds.RideBarComplete, 0.5f, "chime"),
        ];
        Console.WriteLine("clips at their playing volume:");
        foreach (var (clip, volume, use) in table)
        {
            // Only the engine, the held horn and the music repeat, and only when the clip's length
            // is at least 0.99; the rest are measured as a single shot.
            bool loop = clip.Length >= 0.99f && (clip == GameSounds.Engine || clip == GameSounds.HornLoop || clip.Name.StartsWith("Music", StringComparison.Ordinal));
            int n = loop ? Math.Min(clip.Samples.Length, 30 * AudioMixer.OutputRate) : clip.Samples.Length;
            // A loop fills at least 8 s and at most 30 s: a 2 s clip is laid four times, a 45 s
            // one is cut. A single shot gets at least half a second, because the meter needs a
            // full 400 ms block and would otherwise give −70 LUFS for a short click.
            var x = new float[loop ? Math.Max(n, 8 * AudioMixer.OutputRate) : Math.Max(n, AudioMixer.OutputRate / 2)];
            // A single shot stops at its own end and leaves silence behind it; a loop goes on and
            // wraps by the remainder below.
            for (int i = 0; i < x.Length && (loop || i < n); i++)
            {
                x[i] = clip.Samples[i % clip.Samples.Length] * volume * clip.Gain;
            }
            Console.WriteLine($"  {clip.Name,-16} {use,-18} x{volume,-5:F2} {LoudnessMeter.Measure(x)}");
        }
    }

    private static void Autoplay(string wav)
    {
        // A new name each time means no saved game is found, so the run begins as a fresh install.
        string dir = Path.Combine(Path.GetTempPath(), "curbside-mix-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LaunchOptions { Headless = true, Autoplay = true, DataDirectory = dir, Seed = 1, Until = new RunGoal(2, null) };
            using var engine = GameLauncher.Create(options);
            engine.Log.Output = TextWriter.Null;
            // Attached before the first scene is entered, so the recording holds the sound from
            // the start of the run.
            var recorder = MixRecorder.Attach(engine, 300f);
            GameLauncher.Enter(engine, null);
            AutoplaySetup.Attach(engine, options);
            var host = new HeadlessHost(engine, FrameTime);
            var scenes = new List<(int Start, string Name)>();
            // Ends when the app asks to quit, or at 400 s of recorded sound if that has not come
            // by then.
            while (!engine.App.QuitRequested && recorder.Count < 400 * AudioMixer.OutputRate)
            {
                host.StepFrame();
                string name = engine.Scenes.ActiveSceneName;
                // The name is read after the step, so the frame that changes the scene still
                // counts to the scene before. The very first frame falls before the first mark and
                // shows up just in the whole run. A scene entered twice gets two entries.
                if (scenes.Count == 0 || scenes[^1].Name != name)
                {
                    scenes.Add((recorder.Count, name));
                }
            }
            recorder.Save(wav);
            Console.WriteLine($"autoplay to two rides, {recorder.Count / (float)AudioMixer.OutputRate:F0} s -> {wav}");
            var samples = recorder.Samples;
            for (int i = 0; i < scenes.Count; i++)
            {
                int end = i + 1 < scenes.Count ? scenes[i + 1].Start : samples.Length;
                if (end - scenes[i].Start >= 2 * AudioMixer.OutputRate)
                {
                    Console.WriteLine($"  {scenes[i].Name,-16} {(end - scenes[i].Start) / (float)AudioMixer.OutputRate,5:F0} s  {LoudnessMeter.Measure(samples[scenes[i].Start..end])}");
                }
            }
            Console.WriteLine($"  {"whole run",-16} {samples.Length / (float)AudioMixer.OutputRate,5:F0} s  {LoudnessMeter.Measure(samples)}");
        }
        finally
        {
            // The engine is declared inside the try block, so it is disposed before its folder is
            // deleted here.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static void Drive(string wav)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-mix-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = GameLauncher.Create(new LaunchOptions { Headless = true, DataDirectory = dir, Seed = 1 });
            engine.Log.Output = TextWriter.Null;
            var recorder = MixRecorder.Attach(engine, 30f);
            GameLauncher.Enter(engine, SceneNames.Drive);
            using (engine.BeginBuild())
            {
                // The ride scenes' players, so the drive is heard as a ride: music under the engine.
                RideSounds.Create();
            }
            var host = new HeadlessHost(engine, FrameTime);
            // Two frames run before the scene's objects are looked up; the lookups below must find
            // them, or using their null results throws.
            host.StepFrames(2);
            MusicBase.Instance!.Play(0);
            var controls = World.FindObjectOfType<DrivingControls>()!;
            var script = new ScriptedButtons();
            controls.Source = script;
            // Drops the sound of the frames before, so the first phase starts the recording.
            recorder.Clear();
            var marks = new List<(int Start, string Name)>();
            // Marks the start, sets the buttons and only then steps, so a phase's sound lies after
            // its own mark. The list replaces the last one: a button not named is released, and
            // coasting names none.
            void Phase(string name, float seconds, params DrivingButton[] held)
            {
                marks.Add((recorder.Count, name));
                script.Held = held;
                host.StepSeconds(seconds);
            }
            Phase("idle, music", 4f);
            Phase("full throttle", 6f, DrivingButton.Throttle);
            Phase("horn held", 4f, DrivingButton.Throttle, DrivingButton.Horn);
            var sounds = SoundBase._instance!;
            var audios = GameAudios.Instance!;
            // No frame is stepped between these calls, so the sounds start together and fall into
            // the phase that follows.
            sounds.PlayOne(audios.CrashSound(), 1f);
            sounds.PlayOne(audios.Complete, 0.25f);
            sounds.PlayOne(sounds.Click, 0.4f);
            sounds.PlayOne(audios.ScreamSound, 1f);
            Phase("horn, crash, jingle, click and scream at once", 2f, DrivingButton.Throttle, DrivingButton.Horn);
            Phase("coasting", 3f);
            recorder.Save(wav);
            Console.WriteLine($"scripted drive with the ride music -> {wav}");
            var samples = recorder.Samples;
            for (int i = 0; i < marks.Count; i++)
            {
                int end = i + 1 < marks.Count ? marks[i + 1].Start : samples.Length;
                Console.WriteLine($"  {marks[i].Name,-46} {LoudnessMeter.Measure(samples[marks[i].Start..end])}");
            }
            Console.WriteLine($"  {"whole drive",-46} {LoudnessMeter.Measure(samples)}");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private sealed class ScriptedButtons : IDrivingInputSource
    {
        public DrivingButton[] Held { get; set; } = [];
        public bool IsKeyDown(DrivingButton button) => Array.IndexOf(Held, button) >= 0;
        /// <summary>
        /// The pointer is never down, so Held alone decides what is pressed.
        /// </summary>
        public bool PointerDown => false;
        public System.Numerics.Vector2 PointerPosition => default;
    }
}
