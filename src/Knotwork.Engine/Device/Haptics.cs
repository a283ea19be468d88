namespace Knotwork.Engine.Device;

/// <summary>
/// Vibration presets behind one global switch. The desktop has no motor: each preset played while the switch is on is
/// recorded instead, in order, for tests to read.
/// </summary>
public static class Haptics
{
    private static readonly List<HapticPreset> PlayedList = [];

    /// <summary>The global switch; while off, presets do nothing. On unless something turns it off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The presets played since the last reset or clear, oldest first.</summary>
    public static IReadOnlyList<HapticPreset> Played => PlayedList;

    /// <summary>Plays <paramref name="preset"/> when the switch is on.</summary>
    public static void Play(HapticPreset preset)
    {
        if (Enabled)
        {
            PlayedList.Add(preset);
        }
    }

    /// <summary>Forgets what was played.</summary>
    public static void ClearPlayed() => PlayedList.Clear();

    internal static void Reset()
    {
        Enabled = true;
        PlayedList.Clear();
    }
}
