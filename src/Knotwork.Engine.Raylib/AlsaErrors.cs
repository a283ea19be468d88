using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Keeps ALSA's own error printing off the terminal: without a sound card alsa-lib prints dozens of lines while the
/// audio device is looked for, and the game says what matters in one notice of its own. Does nothing where ALSA's
/// library is not installed.
/// </summary>
internal static class AlsaErrors
{
    private const string Library = "libasound.so.2";

    private static bool _silenced;

    /// <summary>Gives ALSA an error handler that drops every message; call before the audio device is opened.</summary>
    public static unsafe void Silence()
    {
        if (_silenced || !NativeLibrary.TryLoad(Library, out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
            _ = setHandler(&Ignore);
            _silenced = true;
        }

        // The library stays loaded: the audio library opens the same one, and the handler must outlive it.
    }

    // ALSA calls this with printf-style arguments after the format; they are not read, so the variadic tail is harmless.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
