/*
 * Turns the active UI trees into a flat list of rect, sprite and text commands, ordered back to
 * front. Build empties the list, then DrawSubtree recurses from each root canvas, handing down a
 * layout frame and a tint so that scale, opacity and disabled colours reach the descendants.
 * AddImage and AddText convert one object's components into commands in screen pixels, with y
 * pointing up. UIHitTester walks the same roots and frames in reverse, so a change of order here
 * must be matched there.
 */
using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>Walks the root canvases back to front and their trees in sibling order, parents first, into a draw list.</summary>
internal static class UIDrawListBuilder
{
    public static void Build(UIDrawList list, IFontMetrics metrics)
    {
        list.Clear(CanvasScreen.Size);
        var roots = CanvasRegistry.SortedRoots();
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var frame = UILayout.RootFrame(canvas);
            // The root frame is already the canvas's own frame, so isRoot keeps ChildFrame from
            // applying the canvas's rect and local transform on top of it.
            DrawSubtree(list, metrics, canvas.Transform, frame, Vector4.One, isRoot: true);
        }
    }

    private static void DrawSubtree(UIDrawList list, IFontMetrics metrics, Transform transform, in UIFrame parentFrame, Vector4 tint, bool isRoot)
    {
        var obj = transform.Owner;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var parts = UIParts.Of(obj);
        if (parts.HasDisabledCanvas)
        {
            return;
        }

        var frame = isRoot ? parentFrame : UILayout.ChildFrame(parentFrame, transform, parts.Rect);
        if (parts.Group is not null)
        {
            // The tint is passed by value, so this reaches the object and its descendants but not
            // its siblings. Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
            tint.W *= parts.Group.Alpha;
        }

        if (parts.Button is not null && !parts.Button.IsInteractableInHierarchy)
        {
            var disabled = parts.Button.DisabledTint;
            tint *= new Vector4(disabled.R, disabled.G, disabled.B, disabled.A);
        }

        if (parts.Image is not null)
        {
            AddImage(list, parts.Image, frame, tint);
        }

        if (parts.Label is not null)
        {
            AddText(list, metrics, parts.Label, frame, tint);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            DrawSubtree(list, metrics, transform.GetChild(i), frame, tint, isRoot: false);
        }
    }

    private static Color Tinted(Color color, Vector4 tint) =>
        new(color.R * tint.X, color.G * tint.Y, color.B * tint.Z, color.A * tint.W);

    private static void AddImage(UIDrawList list, Image image, in UIFrame frame, Vector4 tint)
    {
        var color = Tinted(image.Color, tint);
        float fill = image.FillAmount;
        // Only this command is dropped; the caller still goes on to the label and the children.
        if (color.A <= 0f || fill <= 0f)
        {
            return;
        }

        var rect = frame.ScreenRect;
        // Only the clip shrinks with the fill. Rect stays whole, and the corner radius below is
        // limited by the whole rect too.
        var clip = fill >= 1f ? rect : FilledPart(rect, fill, image.FillDirection);
        float radius = 0f;
        if (image.Sprite is null && image.CornerRadius > 0f)
        {
            float scale = MathF.Min(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y));
            // The radius follows the smaller axis scale and stops at half the shorter side: radius
            // 40 at scale 1.5 in a 200 by 80 rect gives min(60, 40) = 40.
            radius = MathF.Min(image.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f);
        }

        list.Add(new UIDrawCommand
        {
            Kind = image.Sprite is null ? UIDrawKind.Rect : UIDrawKind.Sprite,
            Rect = rect,
            Clip = clip,
            Color = color,
            CornerRadius = radius,
            Sprite = image.Sprite,
        });
    }

    /// <summary>
    /// Expects a fill between 0 and 1, which AddImage ensures. The edge where filling starts stays
    /// put: RightToLeft at 0.25 with X 100 and width 200 gives X 250 and width 50. The default case
    /// fills from the top edge down, as y points up.
    /// </summary>
    private static UIRect FilledPart(UIRect rect, float fill, FillDirection direction) => direction switch
    {
        FillDirection.LeftToRight => rect with { Width = rect.Width * fill },
        FillDirection.RightToLeft => rect with { X = rect.X + rect.Width * (1f - fill), Width = rect.Width * fill },
        FillDirection.BottomToTop => rect with { Height = rect.Height * fill },
        _ => rect with { Y = rect.Y + rect.Height * (1f - fill), Height = rect.Height * fill },
    };

    private static void AddText(UIDrawList list, IFontMetrics metrics, TextLabel label, in UIFrame frame, Vector4 tint)
    {
        var text = label.Text;
        var color = Tinted(label.Color, tint);
        // The font size follows the vertical scale alone; the absolute value keeps it positive
        // when the element is mirrored.
        float fontSize = label.FontSize * MathF.Abs(frame.Scale.Y);
        if (text.Length == 0 || color.A <= 0f || fontSize <= 0f)
        {
            return;
        }

        var rect = frame.ScreenRect;
        var font = label.Font;
        float lineHeight = metrics.LineHeight(font, fontSize);
        int lineCount = 1;
        // A trailing newline counts as one more, empty line: "a\n" has two. The count must match
        // the splitting loop below.
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lineCount++;
            }
        }

        var alignment = label.Alignment;
        float blockHeight = lineCount * lineHeight;
        // Upper edge of the whole text block. Centred in a rect at Y 0 with height 100, a block of
        // 40 gets top 70 and spans 30 to 70.
        float top = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter or TextAlignment.TopRight => rect.Y + rect.Height,
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => rect.Y + blockHeight,
            _ => rect.Y + (rect.Height + blockHeight) * 0.5f,
        };

        int start = 0;
        for (int line = 0; line < lineCount; line++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            int length = end - start;
            // The length check comes first because on an empty line end - 1 lies before the line,
            // and at the start of the text it would be -1.
            if (length > 0 && text[end - 1] == '\r')
            {
                length--;
            }

            // An empty line adds no command but still takes up its height, since the box position
            // depends on the line index.
            if (length > 0)
            {
                float width = metrics.MeasureWidth(font, text.AsSpan(start, length), fontSize);
                float left = alignment switch
                {
                    TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => rect.X,
                    TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => rect.X + rect.Width - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
                // Y is the box's lower edge, hence line + 1: with top 70 and line height 20, the
                // first two lines sit at 50 and 30.
                var box = new UIRect(left, top - (line + 1) * lineHeight, width, lineHeight);
                list.Add(new UIDrawCommand
                {
                    Kind = UIDrawKind.Text,
                    Rect = box,
                    Clip = box,
                    Color = color,
                    Text = text,
                    TextStart = start,
                    TextLength = length,
                    Font = font,
                    FontSize = fontSize,
                });
            }

            // After a trailing newline start equals the text length, which IndexOf accepts and
            // answers with -1. After the last line it goes one past that, but the loop has ended
            // by then.
            start = end + 1;
        }
    }
}
