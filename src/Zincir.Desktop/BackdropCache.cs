using System.Numerics;
using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// The backdrop of the picture — the background and the static drawables that open the draw
/// order — drawn once into a texture the size of the letterbox and copied into the window each
/// frame, pixel for pixel, as one unblended textured rectangle. (A framebuffer blit costs the
/// same per frame on a software rasteriser, and its first use there compiles a shader of its own:
/// 35 ms of the first frame.) It is drawn again only when the letterbox changes size, the scene is
/// replaced, or its static drawables come or go.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    private RenderTexture2D _texture;
    private Scene? _scene;
    private int _count;
    private float _scale;

    /// <summary>Copies the backdrop into the letterbox, drawing it first if it is out of date; gives
    /// how many drawables it holds, or 0 when the scene has none (nothing is drawn then).</summary>
    public int Draw(SceneRenderer renderer, Scene scene, Letterbox box)
    {
        int count = StaticRun(scene.Drawables);
        if (count == 0) return 0;
        (int width, int height) = PixelSize(box);
        if (scene != _scene || count != _count || box.Scale != _scale || _texture.Texture.Width != width || _texture.Texture.Height != height)
            Redraw(renderer, scene, count, box.Scale, width, height);
        // The texture keeps its bottom row first: a negative height turns it the right way up.
        // Unblended, the picture replaces what lies under it, as it is opaque.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_texture.Texture, new Rectangle(0, 0, width, -height), new Vector2((int)box.X, (int)box.Y), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return count;
    }

    /// <summary>The letterbox in whole window pixels; a size a rounding error past a whole pixel is that pixel.</summary>
    internal static (int Width, int Height) PixelSize(Letterbox box) =>
        ((int)MathF.Ceiling(box.Width - 0.01f), (int)MathF.Ceiling(box.Height - 0.01f));

    /// <summary>Number of static drawables at the start of the draw order.</summary>
    internal static int StaticRun(DrawList list)
    {
        int count = 0;
        while (count < list.Count && list[count].IsStatic) count++;
        return count;
    }

    private void Redraw(SceneRenderer renderer, Scene scene, int count, float scale, int width, int height)
    {
        if (_texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Dispose();
            _texture = LoadColourTarget(width, height);
        }
        _scene = scene;
        _count = count;
        _scale = scale;
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(SceneRenderer.Opaque(scene.Camera.Background));
        // Blend colour as usual but keep the picture opaque, so what shows in the window is the
        // picture and never the bars behind it.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        renderer.DrawWorld(scene, 0, count);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>A colour texture on a framebuffer of its own. Raylib's render texture also carries a
    /// depth buffer, which flat drawing never uses: at 1080 × 1920 that is 8 MB more to allocate
    /// and clear.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
        _scene = null;
    }
}
