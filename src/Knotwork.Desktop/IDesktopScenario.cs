namespace Knotwork.Desktop;

/// <summary>What the window runs: builds its objects in the active scene, then looks at each frame once drawn.</summary>
internal interface IDesktopScenario
{
    /// <summary>Frame time for every frame, or none for the real time between frames.</summary>
    float? FixedFrameTime { get; }

    /// <summary>Builds the scenario's objects in the active scene.</summary>
    void Build();

    /// <summary>
    /// Called after frame <paramref name="frame"/> (1 for the first) is drawn, debug panel included, and before it is
    /// shown, so the frame buffer can be read; returns false to end the run.
    /// </summary>
    bool AfterFrame(int frame);
}
