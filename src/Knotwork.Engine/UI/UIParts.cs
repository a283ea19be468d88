/*
 * Takes a snapshot of the components on one object that drawing and hit testing need.
 * UIDrawListBuilder and UIHitTester call Of for each active object they visit, then use the result
 * to decide whether to skip the subtree, how to lay it out and what to draw or hit. A component
 * enabled or added afterwards shows up only in a new call.
 */
namespace Knotwork.Engine.UI;

/// <summary>The UI components of one object that are active and enabled, gathered in one pass over its components.</summary>
internal readonly struct UIParts
{
    public RectTransform? Rect { get; private init; }

    public Canvas? Canvas { get; private init; }

    public CanvasGroup? Group { get; private init; }

    public Image? Image { get; private init; }

    public TextLabel? Label { get; private init; }

    public Button? Button { get; private init; }

    /// <summary>The object carries a canvas component that is disabled: its subtree is hidden.</summary>
    public bool HasDisabledCanvas { get; private init; }

    /// <summary>
    /// Keeps the first match of each kind in component order. Callers check ActiveInHierarchy
    /// beforehand, because a canvas that is not active and enabled is counted as disabled here.
    /// </summary>
    public static UIParts Of(SceneObject obj)
    {
        RectTransform? rect = null;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        Image? image = null;
        TextLabel? label = null;
        Button? button = null;
        bool disabledCanvas = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Taken without the enabled check the other kinds get, so its anchors and size
                // apply to the layout regardless.
                case RectTransform r:
                    rect ??= r;
                    break;
                case Canvas c:
                    if (c.IsActiveAndEnabled)
                    {
                        canvas ??= c;
                    }
                    else
                    {
                        // Not final yet: an enabled canvas on the same object, before or after
                        // this one, outweighs it when the result is built.
                        disabledCanvas = true;
                    }

                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    group ??= g;
                    break;
                case Image m when m.IsActiveAndEnabled:
                    image ??= m;
                    break;
                case TextLabel l when l.IsActiveAndEnabled:
                    label ??= l;
                    break;
                case Button b when b.IsActiveAndEnabled:
                    button ??= b;
                    break;
            }
        }

        return new UIParts
        {
            Rect = rect,
            Canvas = canvas,
            Group = group,
            Image = image,
            Label = label,
            Button = button,
            HasDisabledCanvas = disabledCanvas && canvas is null,
        };
    }
}
