#if DEVELOPMENT_BUILD
using Knotwork.Engine.Logging;
using Knotwork.LevelEditor;

namespace Knotwork.Desktop;

/// <summary>
/// Development builds: writes every level the O key captures as a level file under the data folder's "captures"
/// folder and logs where it went, for as long as it is installed.
/// </summary>
internal sealed class LevelCaptureSink : IDisposable
{
    private LevelCaptureSink() => LevelEditorMono.Captured += OnCaptured;

    /// <summary>Starts writing captures.</summary>
    public static LevelCaptureSink Install() => new();

    /// <summary>Stops writing captures.</summary>
    public void Dispose() => LevelEditorMono.Captured -= OnCaptured;

    private static void OnCaptured(LevelEditorData record)
    {
        if (CapturedLevelFile.Write(record) is { } path)
        {
            Log.Info("Captured level " + record.Name + " written to " + path);
        }
    }
}
#endif
