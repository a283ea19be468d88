using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork.Game.Tests.UI.Fixtures;

/// <summary>Records when (game time) completion callbacks ran and whether their view was active then.</summary>
internal sealed class TransitionLog
{
    public List<(string Name, double Time, bool ActiveThen)> Calls { get; } = [];

    public Action<ModalUIView> For(string name) => view => Calls.Add((name, Time.TimeSinceStartPrecise, view.Owner.ActiveSelf));
}
