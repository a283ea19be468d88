using Knotwork.Engine;

namespace Orrery;

public class ModalUIView : Component
{
}
