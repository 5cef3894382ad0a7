using System.Runtime.InteropServices;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

public partial class GameEngine
{
    /// <summary>Runs the simulation part of one frame: everything up to drawing.</summary>
    public void Tick(float unscaledDelta)
    {
        MakeCurrent();
        Clock.Advance(unscaledDelta);
        Scenes.Step();
        MainThread.Drain();
        RunStarts();
        DebugConsole.HandleInput(Input, Bindings);
        UI.DispatchInput();
        _updates.Run();
        Sequences.Tick(endOfFrame: false);
        _lateUpdates.Run();
        Contacts.AfterUpdate();
        Navigation.AfterUpdate();
        for (int i = 0; i < _extraSystems.Count; i++) _extraSystems[i].AfterUpdate();
        UI.Layout();
    }

    /// <summary>Draws the world through the main camera, then the interface.</summary>
    private Color _lastBackground = Color.Black;

    public void Draw(IRenderer renderer)
    {
        var camera = MainCamera;
        // Between two scenes there is no camera for a frame: its sea, not a black flash, fills that frame.
        if (camera != null) _lastBackground = camera.Background;
        // Under an interface graphic that paints the whole screen nothing of the world would show.
        if (!UI.FindScreenCover())
        {
            renderer.Clear(_lastBackground);
            if (camera != null && camera.IsActiveAndEnabled) DrawWorld(renderer, camera);
        }
        UI.Draw(renderer);
        DebugConsole.Draw(renderer);
    }

    /// <summary>Finishes the frame: end-of-frame waits, then the destruction of entities destroyed during it.</summary>
    public void EndFrame()
    {
        Sequences.Tick(endOfFrame: true);
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>One whole frame without a picture (tests and the headless backend).</summary>
    public void Step(float unscaledDelta = 1f / 60f)
    {
        Tick(unscaledDelta);
        Draw(NullRenderer.Instance);
        EndFrame();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        ComponentSet.SortByOrder(CollectionsMarshal.AsSpan(_startRunning));
        for (int i = 0; i < _startRunning.Count; i++)
        {
            var c = _startRunning[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started || !c.EnabledNotified) continue;
            c.Started = true;
            c.Start();
        }
        _startRunning.Clear();
    }

    private void DrawWorld(IRenderer renderer, Camera camera)
    {
        int n = _worldRenderables.Count;
        if (_sortedRenderables.Length < n)
        {
            _sortedRenderables = new IWorldRenderable[n * 2];
            _sortKeys = new long[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var r = _worldRenderables[i];
            _sortedRenderables[i] = r;
            // Order first, then enable order, so equal orders keep a stable sequence.
            _sortKeys[i] = ((long)r.SortingOrder << 32) | (uint)i;
        }
        Array.Sort(_sortKeys, _sortedRenderables, 0, n);
        var ctx = new RenderContext(renderer, camera);
        for (int i = 0; i < n; i++) _sortedRenderables[i].Draw(ctx);
        Array.Clear(_sortedRenderables, 0, n);
    }
}
