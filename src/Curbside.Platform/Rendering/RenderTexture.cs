namespace Curbside.Platform.Rendering;

/// <summary>An off-screen image a camera draws into; the renderer makes the GPU side on first use.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));
    public int Height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));
}
