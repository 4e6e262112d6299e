using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

public sealed class ClickThroughTests
{
    private static void Click(GameTestHost host, string name)
    {
        var request = UiInput.Click(name);
        host.Host.StepUntil(() => request.Done, 2);
        Assert.True(request.Delivered, $"{name}: {request.MissedBecause}");
    }

    [Fact]
    public void From_launch_a_player_reaches_career_level_one_with_the_shown_vehicle()
    {
        using var host = new GameTestHost();
        host.Host.StepFrames(2);
        var policy = World.FindObjectOfType<PolicyScreen>()!;
        Assert.True(policy.WaitingForAcceptance);
        // The policy and consent screens take clicks by name where they draw buttons; otherwise they are answered directly.
        if (UiInput.CanClick("AcceptButton", out _))
        {
            Click(host, "AcceptButton");
        }
        else
        {
            policy.Accept();
        }
        var consent = PlatformServices.For(host.Engine).Consent;
        host.Host.StepUntil(() => consent.FormOpen || Curbside.Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 5);
        if (consent.FormOpen)
        {
            host.Host.StepFrame();
            if (UiInput.CanClick("ConsentAgree", out _))
            {
                Click(host, "ConsentAgree");
            }
            else
            {
                consent.Choose(true);
            }
        }
        Assert.True(host.Host.StepUntil(() => Curbside.Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 20));
        host.Host.StepFrames(2);

        Click(host, "PlayBtn");
        Assert.True(host.Host.StepUntil(() => UiInput.CanClick("CareerBtn", out _), 4));
        Click(host, "CareerBtn");
        Click(host, "Level_1");
        Assert.True(host.Host.StepUntil(() => Curbside.Platform.Core.Scenes.ActiveSceneName == SceneNames.Selection, 3));
        host.Host.StepFrames(2);
        Click(host, "PlayBtn");
        Assert.True(host.Host.StepUntil(() => Curbside.Platform.Core.Scenes.ActiveSceneName == SceneNames.CareerDayScene, 3));

        Assert.Equal(SceneNames.CareerDayScene, GameConstants.SelectedMode);
        Assert.Equal(0, GameConstants.SelectedLevel);
        Assert.Equal(0, GameConstants.selectedVehicle);
        Assert.Equal(0, GameConstants.ModeNumber);
        Assert.True(GameConstants.GameStartFromHome);
    }
}
