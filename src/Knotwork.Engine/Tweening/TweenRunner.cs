using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Tweening;

/// <summary>
/// Holds the tweens that run on their own and advances them once per frame, in creation order: first the tweens on
/// scaled game time, then those on real time.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Tweens = [];

    /// <summary>Tweens held, finished ones included until the end of the next update.</summary>
    public static int Count => Tweens.Count;

    public static void Add(Tween tween) => Tweens.Add(tween);

    /// <summary>The tween update of a frame, on this frame's scaled and real time.</summary>
    public static void Update() => Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens created during this update, inside callbacks, sit past this count and first advance next time.
        int count = Tweens.Count;
        Advance(count, unscaled: false, deltaTime);
        Advance(count, unscaled: true, unscaledDeltaTime);
        Tweens.RemoveAll(static t => !t.IsRunning || t.Sequence is not null);
    }

    public static void Reset() => Tweens.Clear();

    private static void Advance(int count, bool unscaled, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            var tween = Tweens[i];
            if (tween.Unscaled == unscaled)
            {
                tween.Tick(deltaTime);
            }
        }
    }
}
