using Orrery;

namespace Knotwork.Game.Tests.Move;

/// <summary>
/// A level manager that only is there: it takes the scene's level-manager slot, so the input and the budget run as in
/// the game, but it builds no level and leaves the outcomes to the test, which raises the level end itself.
/// </summary>
internal sealed class LevelManagerStandIn : LevelManager
{
    protected override void HandleEnabled()
    {
    }

    protected override void HandleDisabled()
    {
    }

    protected override void HandleFirstFrame()
    {
    }
}
