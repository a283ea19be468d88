using System.Numerics;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Every raylib backend of the engine, made once the window is open: the render backend with the UI drawn over it,
/// the fonts that measure and draw labels, the textures, the audio device, and the mouse and keyboard as the engine's
/// pointer and key sources. <see cref="Install"/> plugs them into the engine; <see cref="BeginFrame"/> passes the window
/// size in before each frame and says whether an overlay holds the input.
/// </summary>
public sealed class RaylibPlatform : IDisposable
{
    /// <summary>Creates the backends; content files are looked up under <paramref name="contentRoot"/>.</summary>
    public RaylibPlatform(string contentRoot)
    {
        Fonts = new RaylibFonts(contentRoot);
        Textures = new RaylibTextures(contentRoot);
        UIDrawer = new RaylibUIDrawer(Fonts, Textures);
        Renderer = new RaylibRenderBackend(Textures, UIDrawer);
        Audio = new RaylibAudioBackend(contentRoot);
    }

    /// <summary>The label fonts, also the UI's font metrics.</summary>
    public RaylibFonts Fonts { get; }

    /// <summary>Textures of sprites and materials.</summary>
    public RaylibTextures Textures { get; }

    /// <summary>Draws the UI draw list.</summary>
    public RaylibUIDrawer UIDrawer { get; }

    /// <summary>Draws the render frames.</summary>
    public RaylibRenderBackend Renderer { get; }

    /// <summary>The audio device, which may have failed to open.</summary>
    public RaylibAudioBackend Audio { get; }

    /// <summary>The mouse as the gesture layer's pointer.</summary>
    public RaylibPointerSource Pointer { get; } = new();

    /// <summary>The keyboard as the engine's key source.</summary>
    public RaylibKeySource Keys { get; } = new();

    /// <summary>Makes these backends the engine's: call after the engine's systems are reset and installed.</summary>
    public void Install()
    {
        RenderSystem.Backend = Renderer;
        RenderSystem.OverlayDrawer = new UIOverlay();
        UISystem.FontMetrics = Fonts;
        // The UI reaches the screen as the render frame's overlay, after the 3D picture.
        UISystem.Drawer = null;
        SoundManager.Attach(Audio);
        // The UI reads the pointer through the gesture layer's source, which the engine's input stage hands on.
        TouchGestures.PointerSource = Pointer;
        Keyboard.Source = Keys;
        PassWindowSize();
    }

    /// <summary>
    /// Passes the framebuffer size to the engine before a frame. While an overlay has the mouse
    /// (<paramref name="overlayHasMouse"/>) the pointer reads as released; while it has the keyboard
    /// (<paramref name="overlayHasKeyboard"/>) no key reads as held.
    /// </summary>
    public void BeginFrame(bool overlayHasMouse, bool overlayHasKeyboard)
    {
        PassWindowSize();
        Pointer.IsHeldByOverlay = overlayHasMouse;
        Pointer.BeginFrame();
        Keys.IsHeldByOverlay = overlayHasKeyboard;
    }

    /// <summary>Detaches from the engine and frees the GPU and audio resources.</summary>
    public void Dispose()
    {
        if (RenderSystem.Backend == Renderer)
        {
            RenderSystem.Backend = null;
            RenderSystem.OverlayDrawer = null;
        }

        if (SoundManager.Backend == Audio)
        {
            SoundManager.Attach(null);
        }

        if (TouchGestures.PointerSource == Pointer)
        {
            TouchGestures.PointerSource = null;
        }

        if (Keyboard.Source == Keys)
        {
            Keyboard.Source = null;
        }

        Renderer.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
        Audio.Dispose();
    }

    private static void PassWindowSize()
    {
        int width = Math.Max(GetRenderWidth(), 1);
        int height = Math.Max(GetRenderHeight(), 1);
        Screen.SetSize(width, height);
        CanvasScreen.Size = new Vector2(width, height);
    }
}
