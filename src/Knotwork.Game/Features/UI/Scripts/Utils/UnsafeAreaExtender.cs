using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>
/// Stretches an element that lies inside the safe area back out past the top and bottom screen edges, each time it
/// is enabled, from the "SafeArea" rect of the nearest <see cref="SafeAreaHelper"/> on it or above it.
/// </summary>
public class UnsafeAreaExtender : Component
{
    // The anchors reach this far past each edge, so no seam shows at the screen border.
    private const float EdgeOvershoot = 0.01f;

    private RectTransform? _safeArea;
    private RectTransform? _rect;

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _safeArea = Owner.GetComponentInParent<SafeAreaHelper>()?.SafeAreaTransform;
        _rect = GetComponent<RectTransform>();
        if (_safeArea is null)
        {
            Log.Warning(Name + " finds no SafeArea rect of a safe-area helper above it and keeps its anchors.");
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        if (_safeArea is null || _rect is null)
        {
            return;
        }

        float minY = _safeArea.AnchorMin.Y;
        float maxY = _safeArea.AnchorMax.Y;
        _rect.AnchorMin = new Vector2(0f, -(minY + EdgeOvershoot));
        _rect.AnchorMax = new Vector2(1f, 1f + (1f - maxY) + EdgeOvershoot);
    }
}
