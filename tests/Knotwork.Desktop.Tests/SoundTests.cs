namespace Knotwork.Desktop.Tests;

/// <summary>
/// Sound through the real audio library, on audio devices the test makes up with an ALSA configuration of its own:
/// a null output (a device that plays into nothing) and none at all.
/// </summary>
public sealed class SoundTests(WindowSession session) : IClassFixture<WindowSession>
{
    private const string NoDeviceLine = "No audio device: sound is off.";

    [WindowFact(NeedsAlsa = true)]
    public void OnADeviceOverlappingPlaysGetTheirOwnVoicesAndMusicLoops()
    {
        using var program = Run("pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        Assert.Contains(DesktopLines.Prefix + "sound device=ready voices=3 music=true", program.Output);
        Assert.DoesNotContain(NoDeviceLine, program.Transcript, StringComparison.Ordinal);
        Assert.Single(program.Transcript.Split('\n'), l => l.Contains("Demo/Missing.wav could not be loaded", StringComparison.Ordinal));
    }

    [WindowFact]
    public void WithoutADeviceEveryCallIsSilentAndSaidOnce()
    {
        // No PCM at all; an alias of the invalid sound this gives would crash the process.
        using var program = Run("");

        Assert.Contains(DesktopLines.Prefix + "sound device=none voices=0 music=false", program.Output);
        var lines = program.Transcript.Split('\n');
        Assert.Single(lines, l => l.Contains(NoDeviceLine, StringComparison.Ordinal));
        // The game's one notice says it all: neither ALSA's search for a device nor raylib's warning reach the terminal.
        Assert.DoesNotContain(lines, l => l.Contains("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("AUDIO:", StringComparison.Ordinal));
    }

    private DesktopProcess Run(string alsaConfiguration)
    {
        string config = Path.Combine(AppContext.BaseDirectory, "asound-" + Guid.NewGuid().ToString("N") + ".conf");
        File.WriteAllText(config, alsaConfiguration);
        var environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = config,
            // Keep a sound server of the developer's session out of it: only the ALSA device counts.
            ["PULSE_SERVER"] = "unix:/nonexistent",
        };
        var program = DesktopProcess.Start(session.Display.Name, environment, "--test-scene", "sound");
        program.WaitForLine(DesktopLines.Prefix + "done");
        Assert.Equal(0, program.WaitForExit());
        File.Delete(config);
        return program;
    }
}
