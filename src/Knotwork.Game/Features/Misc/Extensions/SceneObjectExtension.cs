using Knotwork.Engine;

/// <summary>Scene object utilities.</summary>
public static class SceneObjectExtension
{
    /// <summary>Sets <paramref name="layer"/> on the object and every descendant, depth first, parent before children.</summary>
    public static void SetGameLayerRecursive(this SceneObject sceneObject, int layer)
    {
        sceneObject.Layer = layer;
        foreach (var child in sceneObject.Transform.Children)
        {
            child.Owner.SetGameLayerRecursive(layer);
        }
    }
}
