using Knotwork.Engine.Content;
using Knotwork.Engine.Scenes;

namespace Knotwork.Desktop;

/// <summary>Which build scene the game opens with, read from the content's build list before the window opens.</summary>
internal static class StartScene
{
    /// <summary>
    /// The scene asked for, or scene 0 when content lists any; none (the demo) when it lists none. Gives the reason
    /// instead when the asked-for scene is not in the list. A malformed list throws <see cref="ContentLoadException"/>.
    /// </summary>
    public static int? Choose(int? asked, out string? error)
    {
        error = null;
        int count = ContentStore.Exists(SceneLoader.BuildListAddress) ? SceneLoader.BuildList.Count : 0;
        if (asked is not int index)
        {
            return count > 0 ? 0 : null;
        }

        if (index >= count)
        {
            error = "--scene " + index + ": the build list (" + ContentStore.FilePathOf(SceneLoader.BuildListAddress) +
                ") has " + count + (count == 1 ? " scene" : " scenes");
            return null;
        }

        return index;
    }
}
