using System.Text.Json;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Autoplay;

/// <summary>A whole first launch played with keys and gamepad buttons alone, in a class of its own so that it runs beside the other runs.</summary>
public sealed class KeysOnlyRunTests
{
    [Fact]
    public void From_a_fresh_install_keys_and_pad_alone_pass_the_policy_and_menus_and_complete_a_ride()
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = GameProcess.Run(["--headless", "--autoplay", "--autoplay-keys", "--seed", "3", "--data-dir", dir, "--until", "rides=1"], withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
            var ints = store.RootElement.GetProperty("ints");
            Assert.Equal(1, ints.GetProperty(StoredKeys.PrivacyPolicy).GetInt32());
            Assert.Equal(1, ints.GetProperty(StoredKeys.CompletedRides).GetInt32());
            Assert.Contains("\"OpenWorldDay_OnRidePick\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>A window plugs in its own devices when it opens: the run's keys must still reach the game.</summary>
    [WindowedFact]
    public void In_a_window_keys_alone_pass_the_policy()
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = GameProcess.Run(["--autoplay", "--autoplay-keys", "--seed", "3", "--data-dir", dir, "--until", "seconds=5"], withDisplay: true);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.DoesNotContain("[error]", output + errors, StringComparison.Ordinal);
            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
            Assert.Equal(1, store.RootElement.GetProperty("ints").GetProperty(StoredKeys.PrivacyPolicy).GetInt32());
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
