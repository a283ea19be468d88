/*
 * Nests plain values and a component reference one level inside another object.
 */
using System.Numerics;

namespace Knotwork.Engine.Tests.Content.Fixtures;

[Serializable]
public sealed class ProbeRecord
{
    public int Count;
    public string Label = "";
    public Vector3 Offset;
    public ProbeKind Kind;
    public ProbeComponent? Owner;
}
