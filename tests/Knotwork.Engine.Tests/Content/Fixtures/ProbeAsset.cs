/*
 * Offers the content reader public fields of many kinds, so one JSON file can exercise numbers,
 * text, an enum, vectors, a colour, collections, a nullable and references.
 */
using System.Numerics;
using Knotwork.Engine.Content;

namespace Knotwork.Engine.Tests.Content.Fixtures;

public sealed class ProbeAsset : Asset
{
    public float Speed = 1f;
    public double Precise;
    public bool Loud;
    public string Title = "";
    public Color Tint;
    public ProbeKind Kind;
    public Vector2 Size;
    public Vector4 Weights;
    public Quaternion Turn = Quaternion.Identity;
    public ProbeRecord[] Records = [];
    public List<int> Steps = [];
    public int? Optional;
    public AssetReference? Next;
    public ProbeAsset? Other;
    public SceneObject? Template;
}
