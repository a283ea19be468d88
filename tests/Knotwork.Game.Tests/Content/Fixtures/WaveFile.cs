namespace Knotwork.Game.Tests.Content.Fixtures;

/// <summary>The format chunk and the 16-bit samples of a RIFF WAV file.</summary>
public sealed class WaveFile
{
    private WaveFile(int format, int channels, int sampleRate, int bitsPerSample, short[] samples)
    {
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        Samples = samples;
    }

    /// <summary>1 for integer PCM.</summary>
    public int Format { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    public short[] Samples { get; }

    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>The largest sample magnitude as a fraction of full scale.</summary>
    public double Peak => Samples.Max(s => Math.Abs((int)s)) / 32768.0;

    /// <summary>The largest difference between two neighbouring samples.</summary>
    public int LargestStep => Samples.Zip(Samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();

    public static WaveFile Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        reader.ReadInt32();
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            string chunk = new(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (chunk == "data")
            {
                Assert.Equal(16, bits);
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16();
                }

                return new WaveFile(format, channels, rate, bits, samples);
            }
            else
            {
                reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        throw new InvalidDataException(path + " has no data chunk");
    }
}
