using System.Numerics;
using ImGuiNET;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// A Dear ImGui context drawn by our own small renderer: the font atlas as a raylib texture, the draw lists as rlgl
/// triangles inside their scissor rects, and raylib's mouse and keys fed into ImGui's IO. Needs a window.
/// </summary>
public sealed class ImGuiOverlay : IDisposable
{
    private static readonly (KeyboardKey Key, ImGuiKey ImGuiKey)[] KeyMap =
    [
        (KeyboardKey.Tab, ImGuiKey.Tab), (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
        (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow), (KeyboardKey.PageUp, ImGuiKey.PageUp),
        (KeyboardKey.PageDown, ImGuiKey.PageDown), (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
        (KeyboardKey.Insert, ImGuiKey.Insert), (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Backspace, ImGuiKey.Backspace),
        (KeyboardKey.Space, ImGuiKey.Space), (KeyboardKey.Enter, ImGuiKey.Enter), (KeyboardKey.Escape, ImGuiKey.Escape),
        (KeyboardKey.KpEnter, ImGuiKey.KeypadEnter), (KeyboardKey.A, ImGuiKey.A), (KeyboardKey.C, ImGuiKey.C),
        (KeyboardKey.V, ImGuiKey.V), (KeyboardKey.X, ImGuiKey.X), (KeyboardKey.Y, ImGuiKey.Y), (KeyboardKey.Z, ImGuiKey.Z),
        (KeyboardKey.LeftControl, ImGuiKey.LeftCtrl), (KeyboardKey.RightControl, ImGuiKey.RightCtrl),
        (KeyboardKey.LeftShift, ImGuiKey.LeftShift), (KeyboardKey.RightShift, ImGuiKey.RightShift),
        (KeyboardKey.LeftAlt, ImGuiKey.LeftAlt), (KeyboardKey.RightAlt, ImGuiKey.RightAlt),
    ];

    private readonly IntPtr _context;
    private readonly Texture2D _fontTexture;
    private readonly RaylibPointerSource _pointer;

    /// <summary>
    /// Creates the ImGui context and uploads its font atlas; call after the window is open. The left button's presses
    /// and releases come from <paramref name="pointer"/>, so a click shorter than a frame reaches the widgets too.
    /// </summary>
    public ImGuiOverlay(RaylibPointerSource pointer)
    {
        _pointer = pointer;
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        ImGui.StyleColorsDark();
        var io = ImGui.GetIO();
        unsafe
        {
            // No imgui.ini: the panel's layout is not worth a file in the working directory.
            io.NativePtr->IniFilename = null;
        }

        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        io.Fonts.AddFontDefault();
        io.Fonts.GetTexDataAsRGBA32(out IntPtr pixels, out int width, out int height, out _);
        unsafe
        {
            var image = new Image
            {
                Data = (void*)pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _fontTexture = LoadTextureFromImage(image);
        }

        io.Fonts.SetTexID(new IntPtr(_fontTexture.Id));
        io.Fonts.ClearTexData();
    }

    /// <summary>True while ImGui is using the mouse (a window or widget under it), so the game must not see it.</summary>
    public bool WantsMouse { get; private set; }

    /// <summary>True while an ImGui text field has the keyboard, so game keys must not fire.</summary>
    public bool WantsKeyboard { get; private set; }

    /// <summary>Feeds this frame's input and starts an ImGui frame; widgets may be submitted until <see cref="Render"/>.</summary>
    public void BeginFrame(float deltaTime)
    {
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        io.DisplaySize = new Vector2(GetScreenWidth(), GetScreenHeight());
        io.DisplayFramebufferScale = GetWindowScaleDPI();
        io.DeltaTime = deltaTime > 0f ? deltaTime : 1f / 60f;
        FeedMouse(io);
        FeedKeys(io);
        ImGui.NewFrame();
    }

    /// <summary>Ends the ImGui frame and draws it over everything drawn so far.</summary>
    public void Render()
    {
        ImGui.Render();
        var io = ImGui.GetIO();
        WantsMouse = io.WantCaptureMouse;
        WantsKeyboard = io.WantCaptureKeyboard;
        Draw(ImGui.GetDrawData());
    }

    /// <summary>Frees the font texture and the context.</summary>
    public void Dispose()
    {
        UnloadTexture(_fontTexture);
        ImGui.DestroyContext(_context);
    }

    private void FeedMouse(ImGuiIOPtr io)
    {
        // ImGui queues the events and spreads a press and release of one frame over two of its own.
        foreach (var change in _pointer.FrameChanges)
        {
            var at = MousePointer.ToWindow(change.Position);
            io.AddMousePosEvent(at.X, at.Y);
            io.AddMouseButtonEvent(0, change.IsPressed);
        }

        // ImGui and raylib both put the origin top-left, so positions pass through unchanged.
        var mouse = GetMousePosition();
        io.AddMousePosEvent(mouse.X, mouse.Y);
        io.AddMouseButtonEvent(0, IsMouseButtonDown(MouseButton.Left));
        io.AddMouseButtonEvent(1, IsMouseButtonDown(MouseButton.Right));
        io.AddMouseButtonEvent(2, IsMouseButtonDown(MouseButton.Middle));
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            io.AddMouseWheelEvent(wheel.X, wheel.Y);
        }
    }

    private static void FeedKeys(ImGuiIOPtr io)
    {
        foreach (var (key, imGuiKey) in KeyMap)
        {
            io.AddKeyEvent(imGuiKey, IsKeyDown(key));
        }

        io.AddKeyEvent(ImGuiKey.ImGuiMod_Ctrl, IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Shift, IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Alt, IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt));
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            io.AddInputCharacter((uint)c);
        }
    }

    private static unsafe void Draw(ImDrawDataPtr drawData)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var origin = drawData.DisplayPos;
        for (int n = 0; n < drawData.CmdListsCount; n++)
        {
            var list = drawData.CmdListsRange[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var command = list.CmdBuffer[c];
                if (command.UserCallback != IntPtr.Zero)
                {
                    continue;
                }

                var clip = command.ClipRect;
                int x = (int)(clip.X - origin.X);
                int y = (int)(clip.Y - origin.Y);
                int width = (int)(clip.Z - clip.X);
                int height = (int)(clip.W - clip.Y);
                if (width <= 0 || height <= 0)
                {
                    continue;
                }

                BeginScissorMode(x, y, width, height);
                DrawTriangles(vertices + command.VtxOffset, indices + command.IdxOffset, (int)command.ElemCount,
                    (uint)command.TextureId.ToInt64(), origin);
                EndScissorMode();
            }
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static unsafe void DrawTriangles(ImDrawVert* vertices, ushort* indices, int count, uint textureId, Vector2 origin)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        for (int i = 0; i + 2 < count; i += 3)
        {
            if (Rlgl.CheckRenderBatchLimit(3))
            {
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(textureId);
            }

            Vertex(vertices[indices[i]], origin);
            Vertex(vertices[indices[i + 1]], origin);
            Vertex(vertices[indices[i + 2]], origin);
        }

        Rlgl.End();
    }

    private static void Vertex(in ImDrawVert vertex, Vector2 origin)
    {
        uint color = vertex.col;
        Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        Rlgl.TexCoord2f(vertex.uv.X, vertex.uv.Y);
        Rlgl.Vertex2f(vertex.pos.X - origin.X, vertex.pos.Y - origin.Y);
    }
}
