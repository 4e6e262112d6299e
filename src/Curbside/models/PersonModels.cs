/*
 * Builds a person from boxes and a few other simple shapes hung on a small tree of joints, so that
 * turning a joint carries the parts below it. The torso and both legs hang from the root at hip
 * height, while the head and arms hang from the torso and lean with it. Build sizes the body from
 * the look, lets the helpers add hair and limbs, then hands the joints to PersonModel. The fine
 * and coarse lists are filled along the way and go to DetailLevels last.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>Builds a blocky walking figure about 1.75 m tall, feet at y = 0, facing -Z.</summary>
public static class PersonModels
{
    /// <summary>
    /// From this far a figure is under fifty pixels tall at 720 lines: its eyes, neck, belt and hands are under
    /// a pixel and are left out, and a bun is a box.
    /// </summary>
    private const float FineDetailDistance = 30f;

    /// <summary>How far from the feet a figure reaches in any pose: standing, sitting, lying, arms up.</summary>
    private const float Reach = 2.2f;

    public static SceneObject Build(PersonLook look, string name = "Person")
    {
        var root = new SceneObject(name);
        float hip = look.Female ? 0.9f : 0.94f;
        float shoulderWidth = look.Female ? 0.38f : 0.46f;
        var model = root.AddComponent(new PersonModel { Look = look, HipHeight = hip });
        // Fine parts are drawn near and coarse ones far off; a part in neither list, such as the
        // chest, is not switched by distance.
        var fine = new List<MeshRenderer>();
        var coarse = new List<MeshRenderer>();

        var torso = Node("Torso", root.Transform, new Vector3(0, hip, 0));
        Part("Chest", torso.Transform, Shape.Box, new Vector3(0, 0.3f, 0), new Vector3(shoulderWidth, 0.58f, 0.24f), look.Top);
        fine.Add(Part("Belt", torso.Transform, Shape.Box, new Vector3(0, 0.03f, 0), new Vector3(shoulderWidth * 0.92f, 0.08f, 0.23f), look.Bottom));
        if (look.Skirt)
        {
            // Hung from the torso, not the legs, so it stays put when a leg swings; it spans 0.03
            // above the hip to 0.35 below.
            Part("Skirt", torso.Transform, Shape.Pyramid, new Vector3(0, -0.16f, 0), new Vector3(shoulderWidth * 1.25f, 0.38f, 0.38f), look.Bottom, new Vector3(180, 0, 0));
        }

        var head = Node("Head", torso.Transform, new Vector3(0, 0.6f, 0));
        fine.Add(Part("Neck", head.Transform, Shape.Box, new Vector3(0, 0.03f, 0), new Vector3(0.1f, 0.08f, 0.1f), look.Skin));
        Part("Face", head.Transform, Shape.Box, new Vector3(0, 0.17f, 0), new Vector3(0.22f, 0.25f, 0.23f), look.Skin);
        // The face is 0.23 deep, so its front lies at z = -0.115; the eyes reach -0.121 and stand
        // 6 mm out of it.
        fine.Add(Part("Eyes", head.Transform, Shape.Box, new Vector3(0, 0.2f, -0.116f), new Vector3(0.14f, 0.035f, 0.01f), Rgba.Hex("#1C1C22")));
        BuildHair(head.Transform, look, fine, coarse);

        // Half the chest plus half the 0.12 sleeve makes the two touch: at width 0.46 the joint is
        // at 0.29 and the sleeve starts at 0.23.
        var armL = Arm("ArmL", torso.Transform, -(shoulderWidth / 2f + 0.06f), look, fine);
        var armR = Arm("ArmR", torso.Transform, shoulderWidth / 2f + 0.06f, look, fine);
        var legL = Leg("LegL", root.Transform, -0.1f, hip, look);
        var legR = Leg("LegR", root.Transform, 0.1f, hip, look);

        model.Torso = torso.Transform;
        model.Head = head.Transform;
        model.ArmLeft = armL;
        model.ArmRight = armR;
        model.LegLeft = legL;
        model.LegRight = legR;
        GroundShadow(root.Transform, 0.6f, 0.5f);
        // ToArray copies the lists, so this has to follow the last added part. Far is empty unless
        // the hair is a bun.
        root.AddComponent(new DetailLevels { FarDistance = FineDetailDistance, Radius = Reach, Near = fine.ToArray(), Far = coarse.ToArray() });
        return root;
    }

    private static void BuildHair(Transform head, PersonLook look, List<MeshRenderer> fine, List<MeshRenderer> coarse)
    {
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Part("Hair", head, Shape.Box, new Vector3(0, 0.3f, 0.02f), new Vector3(0.24f, 0.07f, 0.25f), look.Hair);
                break;
            case HairStyle.Long:
                Part("Hair", head, Shape.Box, new Vector3(0, 0.3f, 0.01f), new Vector3(0.25f, 0.08f, 0.26f), look.Hair);
                Part("HairBack", head, Shape.Box, new Vector3(0, 0.1f, 0.1f), new Vector3(0.26f, 0.34f, 0.08f), look.Hair);
                break;
            case HairStyle.Bun:
                Part("Hair", head, Shape.Box, new Vector3(0, 0.3f, 0.01f), new Vector3(0.25f, 0.08f, 0.26f), look.Hair);
                fine.Add(Part("HairBun", head, Shape.Sphere, new Vector3(0, 0.33f, 0.14f), new Vector3(0.14f, 0.14f, 0.14f), look.Hair));
                // The box is a little smaller than the ball so both look equally big: 0.0144
                // square metres from the front against 0.0154.
                coarse.Add(Part("HairBunFar", head, Shape.Box, new Vector3(0, 0.33f, 0.14f), new Vector3(0.12f, 0.12f, 0.12f), look.Hair));
                break;
        }
    }

    private static Transform Arm(string name, Transform torso, float x, PersonLook look, List<MeshRenderer> fine)
    {
        // The limb's boxes overlap by about a centimetre so no gap shows: the sleeve ends 0.33
        // below this joint and the forearm starts at 0.32.
        var joint = Node(name, torso, new Vector3(x, 0.54f, 0));
        Part("Sleeve", joint.Transform, Shape.Box, new Vector3(0, -0.16f, 0), new Vector3(0.12f, 0.34f, 0.13f), look.Top);
        Part("Forearm", joint.Transform, Shape.Box, new Vector3(0, -0.43f, 0), new Vector3(0.1f, 0.22f, 0.11f), look.Skin);
        fine.Add(Part("Hand", joint.Transform, Shape.Box, new Vector3(0, -0.58f, 0), new Vector3(0.1f, 0.09f, 0.11f), look.Skin));
        return joint.Transform;
    }

    private static Transform Leg(string name, Transform root, float x, float hip, PersonLook look)
    {
        var joint = Node(name, root, new Vector3(x, hip, 0));
        var trousers = look.Skirt ? look.Skin : look.Bottom;
        // Lengths follow the hip so the soles stay on y = 0: at hip 0.94 the thigh box ends 0.85
        // below the joint, inside a shoe spanning 0.84 to 0.94.
        Part("Thigh", joint.Transform, Shape.Box, new Vector3(0, -0.42f, 0), new Vector3(0.15f, hip - 0.08f, 0.17f), trousers);
        Part("Shoe", joint.Transform, Shape.Box, new Vector3(0, -hip + 0.05f, -0.04f), new Vector3(0.15f, 0.1f, 0.26f), look.Shoes);
        return joint.Transform;
    }
}
