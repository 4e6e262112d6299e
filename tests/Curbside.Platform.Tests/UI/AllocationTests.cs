/*
 * Guards the interface's frame loop against garbage by measuring the bytes this thread allocates
 * while a scroll list and a label are driven for 60 frames.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void A_steady_interface_allocates_nothing_per_frame_while_the_pointer_moves_over_it()
    {
        using var ui = new UiFixture();
        var list = UiFactory.CreateScrollView(ui.Root, "List");
        list.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(0, 0), new Vector2(400, 400));
        for (int i = 0; i < 20; i++)
        {
            ui.Button("Row" + i, new Vector2(0, i * 50), new Vector2(380, 44), list.Content!.Transform);
        }
        var hud = UiFactory.CreateLabel(ui.Root, "Money", "$ 100");
        // The first round fills the caches made once (delegates, buffers); the second must allocate nothing.
        long allocated = 0;
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                // The pointer moves 13 down each frame and wraps at 400, so frame 31 (403) lands
                // on 3.
                ui.Device.SetMousePosition(new Vector2(100, (i * 13) % 400));
                // Held for ten frames, then released for ten: three presses a round.
                ui.Device.SetMouseButton(Platform.Input.MouseButton.Left, i % 20 < 10);
                // The number stays at 100, so only an unchanged label is measured.
                hud.SetNumber(100, "$ ");
                ui.Step();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
