using Orrery;

namespace Knotwork.Game.Tests.UI.Fixtures;

/// <summary>A plain screen view.</summary>
public class ProbeScreenView : ModalUIScreenView
{
}
