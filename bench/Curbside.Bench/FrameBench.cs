namespace Curbside.Bench;

/// <summary>The cost of one frame step with many components.</summary>
public static class FrameBench
{
    public static void Run() => Console.WriteLine("not written yet");
}
