/*
 * Carries one text, which shows whether a loaded component was filled.
 */
namespace Knotwork.Engine.Tests.Content.Fixtures;

public sealed class ProbeLabel : Component
{
    public string text = "";
}
