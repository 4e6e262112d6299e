/*
 * Bundles the engine, input, UI system and canvas that the UI tests share, so a test can place
 * buttons, script a device and step frames. Disposing it disposes the test engine.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.Tests.Support;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

/// <summary>A headless engine with one canvas and a window of a chosen size.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280, float height = 720)
    {
        Test = new TestEngine();
        Input = InputSystem.For(Test.Engine);
        Ui = UiSystem.For(Test.Engine);
        // Needs Input to be set already, and runs before the canvas is created so that the canvas
        // starts with the chosen window size.
        Resize(width, height);
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public TestEngine Test { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public ScriptedInputDevice Device => Input.Scripted!;

    public void Resize(float width, float height)
    {
        Input.Scripted!.ScreenSize = new Vector2(width, height);
        Test.Host.StepFrame();
    }

    public void Step(int frames = 1) => Test.Host.StepFrames(frames);

    /// <summary>
    /// The name doubles as the caption; the position is measured from the parent's top left.
    /// </summary>
    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var b = UiFactory.CreateButton(parent ?? Root, name, name);
        b.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, position, size);
        return b;
    }

    public void Dispose() => Test.Dispose();
}
