namespace Knotwork.Game.Tests.UI.Fixtures;

/// <summary>
/// View templates as the content files that the asset loader reads, written from a few parameters so each test shows
/// what it opens. Every view fills its parent and carries one button.
/// </summary>
internal static class ViewTemplates
{
    public const string Fixtures = "Knotwork.Game.Tests.UI.Fixtures.";

    private const string Stretch = """{ "$type": "Knotwork.Engine.UI.RectTransform", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_sizeDelta": [0, 0] }""";
    private const string Button = """{ "name": "Button", "components": [{ "$type": "Knotwork.Engine.UI.RectTransform" }, { "$type": "Knotwork.Engine.UI.Button" }] }""";

    /// <summary>A popup whose root holds its canvas group, its animation and the view of <paramref name="viewType"/>.</summary>
    public static string Popup(string name, string viewType = Fixtures + nameof(ProbePopupView), bool animate = true, bool active = true) => $$"""
        { "$template": { "name": "{{name}}", "active": {{Json(active)}}, "components": [
          {{Stretch}},
          { "$type": "Knotwork.Engine.UI.CanvasGroup", "$id": "group" },
          { "$type": "Orrery.UIPopup", "canvasGroup": { "$ref": "group" }, "animate": {{Json(animate)}} },
          { "$type": "{{viewType}}" }
        ], "children": [{{Button}}] } }
        """;

    /// <summary>A screen whose root holds its slide animation and the view of <paramref name="viewType"/>.</summary>
    public static string Screen(string name, string viewType = Fixtures + nameof(ProbeScreenView)) => $$"""
        { "$template": { "name": "{{name}}", "components": [
          {{Stretch}},
          { "$type": "Orrery.UIScreen" },
          { "$type": "{{viewType}}" }
        ], "children": [{{Button}}] } }
        """;

    /// <summary>The dimmer: a transparent full-area image that blocks the pointer, following the popup stack.</summary>
    public static string Dimmer() => $$"""
        { "$template": { "name": "UIPopupBackground", "components": [
          {{Stretch}},
          { "$type": "Knotwork.Engine.UI.Image", "$id": "image", "_color": "#00000000", "_isPointerTarget": true },
          { "$type": "Orrery.UIPopupBackground", "category": "Popup", "background": { "$ref": "image" } }
        ] } }
        """;

    /// <summary>A plain canvas, as the HUD's.</summary>
    public static string Canvas(string name) => $$"""
        { "$template": { "name": "{{name}}", "components": [{{Stretch}}, { "$type": "Knotwork.Engine.UI.Canvas" }] } }
        """;

    /// <summary>The loading popup, its content group, frame image and label under its root, and its frames by address.</summary>
    public static string LoadingPopup(IEnumerable<string> frameAddresses)
    {
        string frames = string.Join(", ", frameAddresses.Select(a => $$"""{ "$asset": "{{a}}" }"""));
        return $$"""
            { "$template": { "name": "LevelLoadingPopup", "components": [
              {{Stretch}},
              { "$type": "Knotwork.Engine.UI.CanvasGroup", "$id": "group" },
              { "$type": "Orrery.UIPopup", "canvasGroup": { "$ref": "group" } },
              { "$type": "Knotwork.LevelLoadingPopup", "canvasGroup": { "$ref": "content" }, "screwImage": { "$ref": "screw" },
                "loadingText": { "$ref": "text" }, "animSprites": [{{frames}}] }
            ], "children": [
              { "$id": "content", "name": "Content", "components": [{{Stretch}}, { "$type": "Knotwork.Engine.UI.CanvasGroup" }], "children": [
                { "$id": "screw", "name": "Screw", "components": [{ "$type": "Knotwork.Engine.UI.RectTransform" }, { "$type": "Knotwork.Engine.UI.Image" }] },
                { "$id": "text", "name": "Loading", "components": [{ "$type": "Knotwork.Engine.UI.RectTransform" }, { "$type": "Knotwork.Engine.UI.TextLabel", "_text": "Loading" }] }
              ] }
            ] } }
            """;
    }

    /// <summary>The hard-level banner with its own group under the root.</summary>
    public static string HardLevelBanner() => $$"""
        { "$template": { "name": "HardLevelPopup", "components": [
          {{Stretch}},
          { "$type": "Knotwork.Engine.UI.CanvasGroup", "$id": "group" },
          { "$type": "Orrery.UIPopup", "canvasGroup": { "$ref": "group" } },
          { "$type": "Hedgerow.HardLevelPopup", "hardLevelCanvasGroup": { "$ref": "banner" } }
        ], "children": [
          { "$id": "banner", "name": "Banner", "components": [{{Stretch}}, { "$type": "Knotwork.Engine.UI.CanvasGroup" }] }
        ] } }
        """;

    public static string Sprite() => """{ "$type": "Knotwork.Engine.UI.Sprite" }""";

    private static string Json(bool value) => value ? "true" : "false";
}
