#if DEVELOPMENT_BUILD
using Knotwork.Engine.Device;

namespace Orrery;

/// <summary>The stored-data entry.</summary>
public sealed partial class DebugOptions
{
    /// <summary>
    /// Deletes the save file and every preference. What the game holds in memory (level counters, coins, settings,
    /// tutorial flags) stays until the next launch and is written again by the next save.
    /// </summary>
    [DebugAction("Stored data")]
    public void ClearAllPrefs()
    {
        SaveStore.Default.DeleteFile();
        PreferencesStore.Default.DeleteAll();
    }
}
#endif
