/*
 * Plays an emitter in a headless host and checks its timing, flight and end events. The
 * constructor sets up what both tests share: five particles sent out over 0.4 s, each living 0.5 s
 * and heading for a target higher up. Every end event adds its time to one list, so the length of
 * the list gives the number of ends and its entries show when they came.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Timing;
using Knotwork.Engine.UI;

namespace Knotwork.Engine.Tests.UI;

/// <summary>The UI particle emitter: how many particles leave when, where they fly, and that each ends exactly once.</summary>
public sealed class UIParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly UIParticleEmitter _emitter;
    private readonly RectTransform _target;
    private readonly List<double> _ends = [];

    public UIParticleEmitterTests()
    {
        CanvasScreen.Size = new Vector2(1080f, 1920f);
        var canvas = UITestKit.RootCanvas();
        var source = UITestKit.Element(canvas, "Source", position: new Vector2(0f, -400f));
        _target = UITestKit.Element(canvas, "Target", position: new Vector2(300f, 700f));
        _emitter = source.Owner.AddComponent<UIParticleEmitter>();
        _emitter.EmitCount = 5;
        _emitter.EmissionDuration = 0.4f;
        _emitter.Lifetime = 0.5f;
        _emitter.Target = _target;
        _emitter.ParticleEnded += () => _ends.Add(Time.TimeSinceStartPrecise);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_particle_leaves_in_its_turn_flies_to_the_target_and_ends_once()
    {
        double start = Time.TimeSinceStartPrecise;
        _emitter.Play();
        var landing = new List<Vector2>();
        _host.RunUntil(() =>
        {
            // The stop condition doubles as a sampler, because the positions have to be collected
            // while particles are still flying. The emitter's own rect is filtered out since the
            // search also returns the object it starts from.
            foreach (var particle in _emitter.Owner.GetComponentsInChildren<RectTransform>().Where(r => r != _emitter.GetComponent<RectTransform>()))
            {
                landing.Add(particle.ScreenPosition);
            }

            return !_emitter.IsPlaying;
        }, maxSeconds: 3f);

        // Spread evenly over 0.4 s, each flying 0.5 s: the last ends at 0.9 s.
        Assert.Equal(5, _ends.Count);
        // Five particles have four gaps, so they leave 0.4 / 4 = 0.1 s apart, the first at once;
        // adding the lifetime of 0.5 gives these ends.
        Assert.Equal([0.5, 0.6, 0.7, 0.8, 0.9], _ends.Select(end => Math.Round(end - start, 2)));
        Assert.Equal(0, _emitter.AliveCount);
        // The particles come close to the target before they end.
        var target = _target.ScreenPosition;
        // Positions are sampled per frame, so the last one seen may be short of the target; hence
        // a distance and not an exact hit.
        Assert.Contains(landing, point => Vector2.Distance(point, target) < 60f);
    }

    [Fact]
    public void A_stop_with_clearing_ends_no_particle_and_a_new_play_emits_the_full_count_again()
    {
        _emitter.Play();
        // At 0.3 s some particles have left but none has lived its 0.5 s, so the list of ends is
        // still empty when the stop comes.
        _host.Advance(0.3f);
        Assert.True(_emitter.AliveCount > 0);

        _emitter.Stop(clear: true);
        // Runs well past 0.9 s, when the last particle would have ended had it survived the
        // clearing.
        _host.Advance(1f);
        Assert.Empty(_ends);
        Assert.Equal(0, _emitter.AliveCount);

        _emitter.Play();
        // Long enough for a whole run. Exactly five ends mean that the interrupted play neither
        // used up nor added to the new count.
        _host.Advance(1.2f);
        Assert.Equal(5, _ends.Count);
    }
}
