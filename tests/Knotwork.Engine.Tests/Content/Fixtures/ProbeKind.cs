/*
 * Supplies enum values that content files write by name, as "Large".
 */
namespace Knotwork.Engine.Tests.Content.Fixtures;

public enum ProbeKind
{
    None,
    Small,
    Large,
}
