using Knotwork.Engine;

namespace Knotwork;

public class PinView2 : Component
{
}
