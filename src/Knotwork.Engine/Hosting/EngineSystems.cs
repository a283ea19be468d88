using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;

namespace Knotwork.Engine.Hosting;

/// <summary>The engine's systems in loop order, shared by every host, and the reset of their process-wide state.</summary>
public static class EngineSystems
{
    /// <summary>Adds the engine's systems to a loop at their stages.</summary>
    public static void Install(PlayerLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.AddSystem(LoopStage.Input, Keyboard.Update);
        loop.AddSystem(LoopStage.Input, PointerRouting.Route);
        UISystem.Install(loop);
        TouchGestures.PressClaimer = PointerRouting.Instance;
        loop.AddSystem(LoopStage.Input, TouchGestures.Update);
        loop.AddSystem(LoopStage.Input, StoreReviewClient.CompletePending);
        loop.AddSystem(LoopStage.PhysicsStep, PhysicsWorld.Step);
        loop.AddSystem(LoopStage.RopeStep, RopeSystem.StepSolvers);
        loop.AddSystem(LoopStage.Tweens, TweenRunner.Update);
        loop.AddSystem(LoopStage.Render, RenderSystem.Render);
        loop.AddSystem(LoopStage.Render, SoundManager.Update);
        loop.AddSystem(LoopStage.EndOfFrame, SceneLoader.SwitchPending);
    }

    /// <summary>
    /// Clears state that outlives scenes (routines, tweens, loaded content, physics, ropes, input, device services,
    /// drawing and sound hooks), so a new host starts clean. The data folder is host configuration and stays.
    /// </summary>
    public static void ResetStatics()
    {
        StepRoutineRunner.Reset();
        TweenRunner.Reset();
        UISystem.Reset();
        RenderSystem.Reset();
        SoundManager.Reset();
        SceneLoader.Reset();
        AssetDelivery.Reset();
        ContentStore.Reset();
        PhysicsWorld.Reset();
        RopeSystem.Reset();
        Keyboard.Reset();
        TouchGestures.Reset();
        SaveStore.ResetDefault();
        PreferencesStore.ResetDefault();
        Haptics.Reset();
        Analytics.Reset();
        StoreReviewClient.Reset();
        StorePage.Reset();
        DevicePlatform.Reset();
        QualitySettings.Reset();
        DebugOptionsRegistry.Reset();
        Scene.Active = null;
    }
}
