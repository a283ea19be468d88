using Knotwork.Engine.Content;

namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>An asset that writes down, when it is completed, what it could see of itself and of the asset it names.</summary>
public sealed class CompletingProbe : Asset, IContentLoadedHandler
{
    public static readonly List<string> Journal = [];

    public string Label = "";
    public CompletingProbe? Other;
    public bool Fail;

    public void HandleContentLoaded()
    {
        if (Fail)
        {
            throw new InvalidOperationException(Label + " refuses");
        }

        Journal.Add(Label + " sees " + (Other is null ? "nothing" : Other.Label));
    }
}
