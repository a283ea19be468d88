using Knotwork.Engine;

namespace Knotwork;

public class PlaneView2 : Component
{
}
