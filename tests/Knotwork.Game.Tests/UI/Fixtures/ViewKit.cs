using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.UI;
using Orrery;

namespace Knotwork.Game.Tests.UI.Fixtures;

/// <summary>View templates built in code, and a canvas with a full-screen content rect to put them under.</summary>
internal static class ViewKit
{
    /// <summary>Frames of 0.05 s: every UI duration is a whole number of them.</summary>
    public const float FrameTime = 0.05f;

    public static RectTransform ContentRoot()
    {
        var canvasObject = new SceneObject("GameCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var content = new SceneObject("GameCanvasContent");
        content.Transform.SetParent(canvasObject.Transform, keepWorldPose: false);
        return Stretch(content.AddComponent<RectTransform>());
    }

    /// <summary>A detached popup: a canvas group, its popup animation and the view <typeparamref name="TView"/>, plus a button.</summary>
    public static TView PopupTemplate<TView>(string name, bool animate = true) where TView : ModalUIPopupView, new()
    {
        var root = SceneObject.CreateDetached(name);
        Stretch(root.AddComponent<RectTransform>());
        var popup = root.AddComponent<UIPopup>();
        popup.canvasGroup = root.AddComponent<CanvasGroup>();
        popup.animate = animate;
        AddButton(root, "Button");
        return root.AddComponent<TView>();
    }

    /// <summary>A detached screen: its slide animation and the view <typeparamref name="TView"/>, plus a button.</summary>
    public static TView ScreenTemplate<TView>(string name, bool animate = true) where TView : ModalUIScreenView, new()
    {
        var root = SceneObject.CreateDetached(name);
        Stretch(root.AddComponent<RectTransform>());
        root.AddComponent<UIScreen>().animate = animate;
        AddButton(root, "Button");
        return root.AddComponent<TView>();
    }

    /// <summary>A button under <paramref name="parent"/>, detached or in the scene as its parent is.</summary>
    public static Button AddButton(SceneObject parent, string name)
    {
        var obj = parent.Scene is null ? SceneObject.CreateDetached(name) : new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Button>();
    }

    public static T Open<T>(T template, RectTransform content) where T : Component =>
        SceneObject.Instantiate(template, content.Transform);

    private static RectTransform Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
