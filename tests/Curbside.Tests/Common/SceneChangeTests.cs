using Curbside.Scenes;
using Curbside.Tests.Support;

namespace Curbside.Tests.Common;

public sealed class SceneChangeTests
{
    /// <summary>
    /// Every scene a player loads behind a bar is built over several frames, with the scene being left on
    /// screen until the last, and over the same number each time, so that seeded runs play the same.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Main)]
    [InlineData(SceneNames.Selection)]
    [InlineData(SceneNames.Parking)]
    [InlineData(SceneNames.Cutscenes)]
    [InlineData(SceneNames.Chasing)]
    [InlineData(SceneNames.OpenWorldDay)]
    public void A_scene_is_built_in_slices_behind_the_scene_being_left_and_in_as_many_each_time(string scene)
    {
        using var game = new GameTestHost(scene: SceneNames.Placeholder);
        var scenes = game.Engine.Scenes;
        var frames = new int[2];
        for (int load = 0; load < frames.Length; load++)
        {
            string left = scenes.ActiveSceneName;
            scenes.Load(scene);
            game.Host.StepFrame();
            Assert.True(scenes.IsBuilding, scene);
            Assert.Equal(left, scenes.ActiveSceneName);
            Assert.True(game.Host.StepUntil(() => !scenes.IsBuilding, 30f), scene);
            Assert.Equal(scene, scenes.ActiveSceneName);
            frames[load] = scenes.LastLoadFrames;
        }
        Assert.True(frames[0] > 3, $"{scene}: {frames[0]} frames");
        Assert.Equal(frames[0], frames[1]);
    }
}
