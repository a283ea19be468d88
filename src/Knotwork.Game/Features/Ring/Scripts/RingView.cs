using Knotwork.Engine;

namespace Knotwork;

public class RingView : Component
{
}
