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
        using var dir = new TempFolder("curbside-keys-");
        var (code, output, errors) = GameProcess.Run(["--headless", "--autoplay", "--autoplay-keys", "--seed", "3", "--data-dir", dir.Path, "--until", "rides=1"], withDisplay: false);
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        var ints = StoredInts(dir);
        Assert.Equal(1, ints.GetProperty(StoredKeys.PrivacyPolicy).GetInt32());
        Assert.Equal(1, ints.GetProperty(StoredKeys.CompletedRides).GetInt32());
        Assert.Contains("\"OpenWorldDay_OnRidePick\"", File.ReadAllText(dir.File("analytics.jsonl")));
    }

    /// <summary>A window plugs in its own devices when it opens: the run's keys must still reach the game.</summary>
    [WindowedFact]
    public void In_a_window_keys_alone_pass_the_policy()
    {
        using var dir = new TempFolder("curbside-keys-");
        var (code, output, errors) = GameProcess.Run(["--autoplay", "--autoplay-keys", "--seed", "3", "--data-dir", dir.Path, "--until", "seconds=5"], withDisplay: true);
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        Assert.DoesNotContain("[error]", output + errors, StringComparison.Ordinal);
        Assert.Equal(1, StoredInts(dir).GetProperty(StoredKeys.PrivacyPolicy).GetInt32());
    }

    private static JsonElement StoredInts(TempFolder dir)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(dir.File("store.json")));
        return store.RootElement.GetProperty("ints").Clone();
    }
}
