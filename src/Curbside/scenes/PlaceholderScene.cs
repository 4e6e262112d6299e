/*
 * Builds a small street from plain shapes, with a fixed camera and two lines of screen text. Make
 * creates each coloured shape, and Build supplies the places and sizes. Shapes are positioned by
 * their centres, so a box rests on the ground when its y is half its height.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>A first scene: a lit street corner with a few blocks and the game's name.</summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f, Background = Rgba.Hex("#8EC9F0") });
        camera.Transform.Position = new Vector3(0, 9, 22);
        // The view direction depends on where the camera stands, so the position is set first.
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        Make("Ground", Shape.Plane, new Vector3(0, 0, 0), new Vector3(80, 1, 80), Rgba.Hex("#6BAA5A"));
        // The road's top is at 0.04, and the lane marks span 0.04 to 0.06, so they lie on it
        // rather than inside it.
        Make("Road", Shape.Box, new Vector3(0, 0.02f, 0), new Vector3(80, 0.04f, 8), Rgba.Hex("#3C4048"));
        for (int i = -4; i <= 4; i++)
        {
            Make("Lane mark", Shape.Box, new Vector3(i * 8, 0.05f, 0), new Vector3(3, 0.02f, 0.3f), Rgba.Hex("#F2F2E8"));
        }
        var colours = new[] { "#E8B04A", "#D9644A", "#5A8FD9", "#9B6BD0", "#E0DCD0" };
        for (int i = 0; i < colours.Length; i++)
        {
            // Heights run 4, 7, 10, 4, 7 for the five colours.
            float height = 4 + (i % 3) * 3;
            Make("Block", Shape.Box, new Vector3(-16 + i * 8, height / 2, -10), new Vector3(6, height, 6), Rgba.Hex(colours[i]));
        }
        var taxi = Make("Taxi", Shape.Box, new Vector3(2, 0.8f, 1.8f), new Vector3(4.2f, 1.0f, 2f), Rgba.Hex("#F5C518"));
        taxi.Transform.EulerAngles = new Vector3(0, 20, 0);
        // Without keeping its world placement, the cabin's numbers are read in the taxi's space:
        // it turns with the taxi, and its length becomes 0.55 x 4.2 = 2.31.
        Make("Taxi cabin", Shape.Box, new Vector3(0, 0.8f, 0), new Vector3(0.55f, 0.7f, 0.9f), Rgba.Hex("#2A3340")).Transform
            .SetParent(taxi.Transform, keepWorldPlacement: false);

        new SceneObject("Title").AddComponent(new ScreenText
        {
            Text = "Curbside",
            Position = new Vector2(640, 60),
            Size = 64,
            Centered = true,
        });
        new SceneObject("Subtitle").AddComponent(new ScreenText
        {
            Text = "The city is being built. Close the window to quit.",
            Position = new Vector2(640, 640),
            Size = 24,
            Centered = true,
            Color = Rgba.Hex("#FFFFFFE0"),
        });
    }

    private static SceneObject Make(string name, Shape shape, Vector3 position, Vector3 scale, Rgba colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new ShapeRenderer { Shape = shape, Color = colour });
        return obj;
    }
}
