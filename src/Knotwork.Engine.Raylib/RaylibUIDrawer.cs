using System.Numerics;
using Knotwork.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Draws the UI draw list over the 3D picture: solid and rounded rectangles, tinted sprites, partly filled images and
/// text lines. The list is in framebuffer pixels with the origin bottom-left; this is where it becomes raylib's
/// top-left screen space.
/// </summary>
public sealed class RaylibUIDrawer : IUIDrawer
{
    private const int CornerSegments = 8;

    private readonly RaylibFonts _fonts;
    private readonly RaylibTextures _textures;
    private float _screenHeight;
    private float _scale = 1f;

    /// <summary>Draws text with <paramref name="fonts"/> and sprites with <paramref name="textures"/>.</summary>
    public RaylibUIDrawer(RaylibFonts fonts, RaylibTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <inheritdoc />
    public void Draw(UIDrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        _screenHeight = drawList.ScreenSize.Y;
        // raylib draws in window coordinates, which are smaller than the framebuffer on a high-DPI screen.
        _scale = drawList.ScreenSize.X > 0f ? GetScreenWidth() / drawList.ScreenSize.X : 1f;
        var commands = drawList.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case UIDrawKind.Rect:
                    DrawShape(command);
                    break;
                case UIDrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case UIDrawKind.Text:
                    DrawText(command);
                    break;
            }
        }
    }

    private Rectangle ToWindow(UIRect rect) =>
        new(rect.X * _scale, (_screenHeight - rect.Y - rect.Height) * _scale, rect.Width * _scale, rect.Height * _scale);

    private void DrawShape(in UIDrawCommand command)
    {
        var color = ColorBytes.From(command.Color);
        if (command.CornerRadius <= 0f)
        {
            DrawRectangleRec(ToWindow(command.Clip), color);
            return;
        }

        var rect = ToWindow(command.Rect);
        float roundness = Math.Clamp(command.CornerRadius * _scale * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        if (!command.IsClipped)
        {
            DrawRectangleRounded(rect, roundness, CornerSegments, color);
            return;
        }

        var clip = ToWindow(command.Clip);
        int left = (int)MathF.Floor(clip.X), top = (int)MathF.Floor(clip.Y);
        BeginScissorMode(left, top, (int)MathF.Ceiling(clip.X + clip.Width) - left, (int)MathF.Ceiling(clip.Y + clip.Height) - top);
        DrawRectangleRounded(rect, roundness, CornerSegments, color);
        EndScissorMode();
    }

    private void DrawSprite(in UIDrawCommand command)
    {
        if (command.Sprite is null || _textures.Get(command.Sprite.TexturePath) is not { } texture)
        {
            return;
        }

        var source = command.Sprite.SourceRect is { } part
            ? new Rectangle(part.X, part.Y, part.Width, part.Height)
            : new Rectangle(0f, 0f, texture.Width, texture.Height);
        var rect = command.Rect;
        var clip = command.Clip;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // A partly filled sprite shows the matching part of its picture, not a squeezed whole.
        float left = (clip.X - rect.X) / rect.Width;
        float right = (clip.X + clip.Width - rect.X) / rect.Width;
        float top = (rect.Y + rect.Height - clip.Y - clip.Height) / rect.Height;
        float bottom = (rect.Y + rect.Height - clip.Y) / rect.Height;
        var shown = new Rectangle(source.X + left * source.Width, source.Y + top * source.Height,
            (right - left) * source.Width, (bottom - top) * source.Height);
        DrawTexturePro(texture, shown, ToWindow(clip), Vector2.Zero, 0f, ColorBytes.From(command.Color));
    }

    private void DrawText(in UIDrawCommand command)
    {
        var box = ToWindow(command.Rect);
        _fonts.DrawLine(command.Font, command.TextSpan, command.FontSize * _scale, new Vector2(box.X, box.Y),
            ColorBytes.From(command.Color));
    }
}
