#if DEVELOPMENT_BUILD
namespace Orrery;

/// <summary>
/// The game's entries on the debug options panel: the coin balance and gifts, clearing the stored data, and level
/// shortcuts. Each feature adds its own entries in its Cheats file. Development builds only: none of this ships.
/// </summary>
public sealed partial class DebugOptions
{
}
#endif
