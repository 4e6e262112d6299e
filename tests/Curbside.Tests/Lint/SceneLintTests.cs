/*
 * Runs the lint over the catalog's scenes, one theory case per name, and over three hand-made
 * components with known faults. The second test shows that the lint does report, which a clean run
 * over the scenes could not show.
 */
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Tests.Support;

namespace Curbside.Tests.Lint;

/// <summary>
/// Builds every scene of the catalog and checks its wiring, which the components trust to be complete:
/// designer references set, looked-for tags present, every button answered.
/// </summary>
public sealed class SceneLintTests
{
    public static TheoryData<string> SceneNames()
    {
        // This host serves to read the catalog and is disposed on return; each case then builds
        // its own.
        using var game = new GameTestHost();
        var names = new TheoryData<string>();
        for (int i = 0; i < game.Engine.Scenes.SceneCount; i++)
        {
            names.Add(game.Engine.Scenes.NameOf(i));
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_is_wired_completely(string scene)
    {
        using var game = new GameTestHost(scene: scene);
        game.Host.StepFrame();
        // Hidden objects are included, so panels that are not on screen are linted too.
        var faults = SceneLint.Check(World.FindObjectsOfType<Component>(includeHidden: true));
        Assert.True(faults.Count == 0, $"{scene}:{Environment.NewLine}{string.Join(Environment.NewLine, faults)}");
    }

    [Fact]
    public void The_lint_names_an_unset_reference_a_missing_tag_and_a_deaf_button_and_passes_what_is_optional_or_set()
    {
        using var game = new GameTestHost(scene: Curbside.Scenes.SceneNames.Placeholder);
        var target = new SceneObject("Target");
        var wired = target.AddComponent(new Wired { Panel = target, Parts = [target.Transform], Maybe = null });
        var broken = new SceneObject("Broken").AddComponent(new Wired { Panel = null, Parts = [null], Maybe = null });
        var button = UiFactory.CreateButton(UiFactory.CreateCanvas("LintCanvas").Transform, "DeafButton", "Deaf");

        var faults = SceneLint.Check([wired, broken, button]);

        // The missing tag appears once although both Wired components look for it, since the lint
        // reports a type and tag pair once. 'Chase' is let off by OnlyIn, Maybe by its attribute,
        // and Text because a string is no reference.
        Assert.Equal(
        [
            "Wired on 'Target': looks for tag 'Lint' and no object has it",
            "Wired on 'Broken': Panel is unset",
            "Wired on 'Broken': Parts[0] is unset",
            "Button on 'DeafButton': no listener",
        ], faults);
        // Target owns the first Wired, so tagging it supplies the tag, and the listener settles
        // the button. The unset references of Broken must remain.
        target.Tag = "Lint";
        button.OnClick.AddPersistentListener(() => { });
        Assert.Equal(["Wired on 'Broken': Panel is unset", "Wired on 'Broken': Parts[0] is unset"], SceneLint.Check([wired, broken, button]));
    }

    [LooksForTags("Lint")]
    [LooksForTags("Chase", OnlyIn = "a test of what may be missing")]
    private sealed class Wired : Component
    {
        public SceneObject? Panel;
        public Transform?[] Parts = [];
        [OptionalReference("a test of what may stay empty")]
        public Component? Maybe;
        public string Text = "";
    }
}
