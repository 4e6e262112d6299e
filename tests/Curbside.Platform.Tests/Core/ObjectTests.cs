/*
 * Checks copying objects from templates and looking objects up by name, tag and type. Copying must
 * reproduce the whole hierarchy and point internal references at the copy before any Awake runs,
 * while references to outside objects stay as they are. Lookups skip hidden objects unless asked,
 * and leave out templates and destroyed objects either way. Destruction takes effect at the end of
 * a frame, so the tests step one before checking that an object is gone.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class ObjectTests
{
    [Fact]
    public void Instantiate_copies_the_hierarchy_and_redirects_references_into_the_copy()
    {
        using var t = new TestEngine();
        var outside = new SceneObject("Outside");
        var template = SceneObject.CreateTemplate("Car");
        template.Tag = "Player";
        template.Layer = 3;
        var wheel = new SceneObject("Wheel", t.Engine, isAsset: true);
        wheel.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        wheel.SetActive(false);
        var wheelProbe = wheel.AddComponent(new Probe { Label = "wheel" });
        // Holds each shape of reference the copy must handle: a transform, a component, an array
        // with a null in it, a list, an object outside the template and, set just below, itself.
        var rig = template.AddComponent(new Rig
        {
            wheel = wheel.Transform,
            wheelProbe = wheelProbe,
            parts = [wheelProbe, null],
            partList = [wheelProbe],
            outside = outside,
            speeds = [1f, 2f],
        });
        rig.self = rig;
        Assert.Null(World.Find("Car"));

        var copy = World.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var copiedRig = copy.GetComponent<Rig>()!;
        var copiedWheel = copy.Transform.Find("Wheel")!;

        Assert.Equal(("Player", 3), (copy.Tag, copy.Layer));
        Assert.Same(copiedWheel, copiedRig.wheel);
        Assert.Same(copiedWheel.Owner.GetComponent<Probe>(), copiedRig.wheelProbe);
        Assert.Same(copiedRig.wheelProbe, copiedRig.parts[0]);
        Assert.Same(copiedRig.wheelProbe, copiedRig.partList[0]);
        Assert.Same(copiedRig, copiedRig.self);
        // Outside is not part of the copied hierarchy, so both rigs share the same object.
        Assert.Same(outside, copiedRig.outside);
        // True only if the references were redirected before the copy's Awake; the template's flag
        // stays false because its own Awake did not run.
        Assert.True(copiedRig.awakeSawOwnWheel);
        Assert.False(rig.awakeSawOwnWheel);
        // The copy is placed at (10, 0, 0) and the wheel's local offset is (1, 0, 2), which adds
        // up to (11, 0, 2).
        Assert.Equal(new Vector3(11, 0, 2), copiedWheel.Position);
        Assert.False(copiedWheel.Owner.ActiveSelf);
        // The wheel was hidden in the template and stays hidden in the copy, so its probe has not
        // been created.
        Assert.Empty(copiedRig.wheelProbe!.Journal);

        // Changing the copy's array and list shows that they are separate collections and not
        // shared with the template.
        copiedRig.speeds[0] = 99f;
        copiedRig.partList.Add(null);
        Assert.Equal(1f, rig.speeds[0]);
        Assert.Single(rig.partList);
    }

    [Fact]
    public void Instantiate_of_a_component_returns_the_matching_component_of_the_copy()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent(new Probe { Label = "first" });
        var second = template.AddComponent(new Probe { Label = "second" });
        // The template carries two probes, so the copy's match has to be found by its place among
        // them; the first of its type would be the wrong one.
        var copy = World.Instantiate(second);
        Assert.Equal("second", copy.Label);
        Assert.NotSame(second, copy);
        Assert.Equal(1, copy.Count("Awake"));
    }

    [Fact]
    public void Finds_see_active_objects_unless_asked_for_hidden_ones_and_never_templates_or_the_destroyed()
    {
        using var t = new TestEngine();
        var shown = new SceneObject("Shown") { Tag = "Marker" };
        shown.AddComponent(new Probe());
        var hidden = new SceneObject("Hidden") { Tag = "Marker" };
        hidden.AddComponent(new Probe());
        hidden.SetActive(false);
        var underHidden = new SceneObject("UnderHidden");
        underHidden.Transform.SetParent(hidden.Transform);
        // Carries a probe so that the type counts below would come out one too high if templates
        // were included.
        SceneObject.CreateTemplate("Template").AddComponent(new Probe());
        var doomed = new SceneObject("Doomed");
        World.Destroy(doomed);
        t.Host.StepFrame();

        Assert.Same(shown, World.Find("Shown"));
        Assert.Null(World.Find("Hidden"));
        Assert.Null(World.Find("UnderHidden"));
        Assert.Same(hidden, World.FindIncludingHidden("Hidden"));
        Assert.Same(underHidden, World.FindIncludingHidden("UnderHidden"));
        Assert.Null(World.FindIncludingHidden("Template"));
        Assert.Null(World.FindIncludingHidden("Doomed"));
        Assert.Same(shown, World.FindWithTag("Marker"));
        // Two objects carry the tag but one is hidden, so the plain search gives 1 and the full
        // search 2.
        Assert.Single(World.FindAllWithTag("Marker"));
        Assert.Equal(2, World.FindAllWithTag("Marker", includeHidden: true).Length);
        Assert.Single(World.FindObjectsOfType<Probe>());
        Assert.Equal(2, World.FindObjectsOfType<Probe>(includeHidden: true).Length);
        // Links between parent and child work on hidden objects too; only the World lookups filter
        // by visibility.
        Assert.Same(hidden.Transform, underHidden.Transform.Parent);
        Assert.Same(underHidden.Transform, hidden.Transform.Find("UnderHidden"));
    }

    [Fact]
    public void A_find_by_name_gives_the_first_made_of_that_name_after_renames_and_destructions()
    {
        using var t = new TestEngine();
        var first = new SceneObject("Button");
        var second = new SceneObject("Button");
        var renamed = new SceneObject("Other");
        var third = new SceneObject("Button");
        first.SetActive(false);
        // First was made earlier but is hidden, so the plain lookup passes over it to the next one
        // made.
        Assert.Same(second, World.Find("Button"));
        Assert.Same(first, World.FindIncludingHidden("Button"));

        // Renamed to the name, an object takes its place by when it was made, not by when it was renamed.
        renamed.Name = "Button";
        World.Destroy(second);
        t.Host.StepFrame();
        // Of the visible objects with this name, renamed was made before third, so it wins
        // although it took the name later.
        Assert.Same(renamed, World.Find("Button"));
        Assert.Null(World.Find("Other"));

        // Renamed away, it is no longer found by its old name; a destroyed object is found by neither.
        renamed.Name = "Elsewhere";
        Assert.Same(third, World.Find("Button"));
        Assert.Same(renamed, World.Find("Elsewhere"));
        World.Destroy(third);
        t.Host.StepFrame();
        // Renaming a destroyed object must not bring it back into the lookup. Second was made
        // before renamed, so it would win the last check if it did.
        second.Name = "Elsewhere";
        Assert.Null(World.Find("Button"));
        Assert.Same(first, World.FindIncludingHidden("Button"));
        Assert.Same(renamed, World.FindIncludingHidden("Elsewhere"));
    }

    [Fact]
    public void A_disabled_component_is_found_by_type_only_with_hidden_ones()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe());
        probe.Enabled = false;
        // The object itself is still active; the component's own Enabled flag is enough to hide it
        // from a search by type.
        Assert.Null(World.FindObjectOfType<Probe>());
        Assert.Same(probe, World.FindObjectOfType<Probe>(includeHidden: true));
    }

    private sealed class Rig : Component
    {
        public Transform? wheel;
        public Probe? wheelProbe;
        public Probe?[] parts = [];
        public List<Probe?> partList = new();
        public SceneObject? outside;
        public Rig? self;
        public float[] speeds = [];
        public bool awakeSawOwnWheel;

        /// <summary>
        /// Tests whether the wheel lies under this very object, which would be false in a copy
        /// whose field still pointed at the template's wheel.
        /// </summary>
        protected internal override void Awake() => awakeSawOwnWheel = wheel != null && wheel.IsChildOf(Transform);
    }
}
