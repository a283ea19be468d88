using Knotwork.Engine;

/// <summary>Transform utilities.</summary>
public static class TransformExtension
{
    /// <summary>Destroys every direct child's object at once, in child order, without waiting for the end of the frame.</summary>
    public static void DestroyChildrenImmediate(this Transform transform)
    {
        // Collected first: each destruction detaches a child and would shift the live child list under the walk.
        var children = new List<SceneObject>(transform.ChildCount);
        foreach (var child in transform.Children)
        {
            children.Add(child.Owner);
        }

        foreach (var child in children)
        {
            child.DestroyImmediate();
        }
    }
}
