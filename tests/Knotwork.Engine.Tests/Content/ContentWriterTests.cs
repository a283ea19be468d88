using System.Numerics;
using Knotwork.Engine.Content;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

public sealed class ContentWriterTests : IDisposable
{
    private const string Ns = "Knotwork.Engine.Tests.Content.Fixtures.";
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_written_asset_loads_back_with_every_value_equal()
    {
        _folder.Write("Tuning/Other", $$"""{ "$type": "{{Ns}}ProbeAsset", "Title": "other" }""");
        var written = new ProbeAsset
        {
            Speed = 0.1f + 1e-7f,
            Precise = Math.PI,
            Loud = true,
            Title = "Bend \"here\"",
            Tint = Color.FromHex("#12345678"),
            Kind = ProbeKind.Large,
            Size = new Vector2(-3.25f, 1e-6f),
            Weights = new Vector4(1f / 3f, 2f, -0f, 123456.789f),
            Turn = Rotation.FromEuler(12.5f, 270f, 33f),
            Records = [new ProbeRecord { Count = 7, Label = "a", Offset = new Vector3(0.3f, -0.7f, 9f), Kind = ProbeKind.Small }],
            Steps = [1, -2, int.MaxValue],
            Optional = null,
            Next = new AssetReference("Templates/Next"),
            Other = ContentStore.LoadAsset<ProbeAsset>("Tuning/Other"),
            Template = null,
        };

        _folder.Write("Written", ContentWriter.Write(written));
        var read = ContentStore.LoadAsset<ProbeAsset>("Written");

        Assert.Equal((written.Speed, written.Precise, written.Loud, written.Title), (read.Speed, read.Precise, read.Loud, read.Title));
        Assert.Equal((written.Tint, written.Kind, written.Size, written.Weights), (read.Tint, read.Kind, read.Size, read.Weights));
        Assert.True(Rotation.Angle(written.Turn, read.Turn) < 1e-3f);
        var record = Assert.Single(read.Records);
        Assert.Equal((7, "a", new Vector3(0.3f, -0.7f, 9f), ProbeKind.Small), (record.Count, record.Label, record.Offset, record.Kind));
        Assert.Equal(written.Steps, read.Steps);
        Assert.Null(read.Optional);
        Assert.Equal("Templates/Next", read.Next!.Key);
        Assert.Same(written.Other, read.Other);
        Assert.Null(read.Template);
    }

    [Fact]
    public void Values_the_loader_cannot_read_back_are_refused_with_their_field()
    {
        var notFinite = new ProbeAsset { Size = new Vector2(float.NaN, 0f) };
        Assert.Contains("ProbeAsset.Size", Assert.Throws<ArgumentException>(() => ContentWriter.Write(notFinite)).Message);

        var unaddressed = new ProbeAsset { Other = new ProbeAsset() };
        Assert.Contains("ProbeAsset.Other", Assert.Throws<ArgumentException>(() => ContentWriter.Write(unaddressed)).Message);
    }
}
