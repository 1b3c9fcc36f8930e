using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws a frame's list into the window between Raylib's begin and end of drawing, with straight alpha blending.
/// Consecutive commands with the same clip share one scissor, and consecutive grey quads one shader switch.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly Fonts _fonts;
    private readonly TextureCache _textures;
    private readonly GreyShader _grey;
    private readonly ClipStack _clips;
    private int _screenHeight;
    private bool _greyActive;

    public Renderer(Fonts fonts, Log log)
    {
        _fonts = fonts;
        _textures = new TextureCache(log);
        _grey = GreyShader.Load(log);
        _clips = new ClipStack(ApplyScissor);
    }

    public void Draw(DrawList list, Camera camera, Screen screen)
    {
        var space = new WindowSpace(camera, screen);
        _screenHeight = screen.Height;
        Raylib.ClearBackground(list.Background.ToRaylib());
        // A mirrored quad winds the other way round; nothing drawn here is a back face.
        Rlgl.DisableBackfaceCulling();

        Rect? clip = null;
        for (var i = 0; i < list.Count; i++)
        {
            var kind = list.KindAt(i);
            var commandClip = kind == DrawKind.Quad ? list.QuadAt(i).Clip : list.TextAt(i).Clip;
            if (commandClip != clip)
            {
                clip = commandClip;
                _clips.Clear();
                if (clip is { } world)
                    _clips.Push(space.ToScreenPixels(world));
            }
            if (_clips.Current is { Width: 0 } or { Height: 0 })
                continue;
            if (kind == DrawKind.Quad)
            {
                ref readonly var quad = ref list.QuadAt(i);
                UseGrey(quad.Material == ImageMaterial.Grey);
                DrawQuad(quad, space);
            }
            else
            {
                UseGrey(false);
                DrawText(list.TextAt(i), space);
            }
        }
        UseGrey(false);
        _clips.Clear();
        // Flushed now so that end-of-frame captures read the whole frame.
        Rlgl.DrawRenderBatchActive();
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _grey.Dispose();
    }

    private void DrawQuad(in QuadDraw quad, WindowSpace space)
    {
        var color = quad.Color.ToRaylib();
        if (color.A == 0)
            return;
        var textureId = quad.Texture is { } texture ? _textures.Get(texture) : Rlgl.GetTextureIdDefault();
        if (textureId == 0)
            return;
        var uv = quad.Uv;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(space.ToWindow(quad.TopLeft), uv.U0, uv.V0);
        Vertex(space.ToWindow(quad.BottomLeft), uv.U0, uv.V1);
        Vertex(space.ToWindow(quad.BottomRight), uv.U1, uv.V1);
        Vertex(space.ToWindow(quad.TopRight), uv.U1, uv.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 window, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(window.X, window.Y);
    }

    private void DrawText(in TextDraw text, WindowSpace space)
    {
        var color = text.Color.ToRaylib();
        if (color.A == 0 || text.Text.Length == 0)
            return;
        // The engine turns counter-clockwise with y up; on Raylib's y-down window that is a negative angle.
        _fonts.Draw(text.Text, space.ToWindow(text.TopLeft), text.FontSize * space.PixelsPerUnit, -text.Rotation, color);
    }

    private void UseGrey(bool grey)
    {
        if (grey == _greyActive || _grey.Shader is not { } shader)
            return;
        _greyActive = grey;
        if (grey)
            Raylib.BeginShaderMode(shader);
        else
            Raylib.EndShaderMode();
    }

    private void ApplyScissor(PixelRect? rect)
    {
        if (rect is { } r)
            Raylib.BeginScissorMode(r.X, _screenHeight - r.Y - r.Height, r.Width, r.Height);
        else
            Raylib.EndScissorMode();
    }
}
