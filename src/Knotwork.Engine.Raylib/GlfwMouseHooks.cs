using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order and each where the pointer was, heard from the window's
/// own button and cursor callbacks. raylib keeps only whether the button is down, so a press and its release between
/// two frames reach it as neither; these callbacks sit in front of raylib's, which still run right after them. GLFW
/// is linked into raylib's library without exporting its functions, so the two callback setters are found in the
/// library file's symbol table and checked against a function the library does export. One window per process, so
/// one set of hooks: the callbacks are plain native functions and reach their state statically.
/// </summary>
internal static unsafe class GlfwMouseHooks
{
    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;

    private static readonly List<(Vector2 Window, bool IsPressed)> Pending = [];
    private static Vector2 _cursor;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _raylibCursor;

    /// <summary>Whether the hooks are in place.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the hooks in front of raylib's callbacks of the open window; false, with the reason, when they cannot be.</summary>
    public static bool TryInstall(out string? failure)
    {
        if (IsInstalled)
        {
            failure = null;
            return true;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            failure = "raylib's library could not be opened";
            return false;
        }

        var windowHandle = NativeLibrary.GetExport(library, "GetWindowHandle");
        var window = (IntPtr)GetWindowHandle();
        // A second copy of the library would answer with no window: the hooks must go into the copy that opened it.
        if (window == IntPtr.Zero || ((delegate* unmanaged[Cdecl]<IntPtr>)windowHandle)() != window)
        {
            failure = "the window was not opened by the library found";
            return false;
        }

        if (DlAddr(windowHandle, out var info) == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { Length: > 0 } path)
        {
            failure = "raylib's library file could not be found";
            return false;
        }

        string[] names = ["GetWindowHandle", "IsMouseButtonDown", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback"];
        if (!ElfSymbols.TryFind(path, names, out var addresses, out failure))
        {
            return false;
        }

        long loadedAt = windowHandle - (long)addresses[0];
        if (loadedAt + (long)addresses[1] != NativeLibrary.GetExport(library, "IsMouseButtonDown"))
        {
            failure = "the symbol table of " + path + " does not match the loaded library";
            return false;
        }

        var setButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (long)addresses[2]);
        var setCursorCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (long)addresses[3]);
        _cursor = GetMousePosition();
        _raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButtonCallback(window,
            (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        _raylibCursor = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setCursorCallback(window,
            (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursorPos);
        IsInstalled = true;
        return true;
    }

    /// <summary>Moves the presses and releases heard since the last call into <paramref name="into"/>, oldest first, in window coordinates.</summary>
    public static void TakePending(List<(Vector2 Window, bool IsPressed)> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Pressed or Released)
        {
            Pending.Add((_cursor, action == Pressed));
        }

        if (_raylibButton is not null)
        {
            _raylibButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(IntPtr window, double x, double y)
    {
        _cursor = new Vector2((float)x, (float)y);
        if (_raylibCursor is not null)
        {
            _raylibCursor(window, x, y);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DynamicLibraryInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DynamicLibraryInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}
