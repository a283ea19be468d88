using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Content;

public sealed class SoundContentTests
{
    private const string MusicLoop = "Audio/MusicLoop";

    public SoundContentTests() => ContentStore.Root = ShippedContent.Root;

    public static TheoryData<string> Clips() => new(ShippedContent.AddressesUnder("Audio"));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_names_a_short_quiet_16_bit_mono_file_next_to_it(string address)
    {
        var clip = ContentStore.LoadAsset<SoundClip>(address);
        string file = Path.Combine(ContentStore.Root, clip.Path);
        Assert.True(File.Exists(file), address + " names " + clip.Path + ", which is not under the content root");

        var wav = WaveFile.Read(file);

        Assert.Equal((1, 1, 16, 44100), (wav.Format, wav.Channels, wav.BitsPerSample, wav.SampleRate));
        Assert.True(wav.Peak < 0.708, address + " peaks at " + wav.Peak + " of full scale, above -3 dBFS");
        if (address == MusicLoop)
        {
            // The loop's last sample runs on into its first, with no step larger than the waveform's own.
            Assert.True(Math.Abs(wav.Samples[^1] - wav.Samples[0]) <= wav.LargestStep, "the loop has a seam");
            return;
        }

        Assert.True(wav.Seconds < 1.0, address + " lasts " + wav.Seconds + " s");
        // Silent at both ends, so a play never starts or stops on a click.
        Assert.True(Math.Abs(wav.Samples[0]) < 64 && Math.Abs(wav.Samples[^1]) < 64, address + " does not fade to silence");
    }
}
