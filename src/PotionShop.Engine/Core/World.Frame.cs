namespace PotionShop.Engine;

public sealed partial class World
{
    private readonly List<IDrawPass> _drawPasses = new();

    /// <summary>
    /// Replaces the host's input at the start of each frame when set: a built-in player drives the
    /// pointer this way, exactly as a person's pointer would arrive.
    /// </summary>
    public Action<InputState>? InputOverride { get; set; }

    /// <summary>Drawing passes run by <see cref="Render"/> in the order added (world objects, then the interface).</summary>
    public void AddDrawPass(IDrawPass pass) => _drawPasses.Add(pass);

    /// <summary>Runs one whole frame of <paramref name="deltaTime"/> seconds; draws when a renderer is given.</summary>
    public void Step(float deltaTime, IRenderer? renderer = null)
    {
        Update(deltaTime);
        if (renderer != null) Render(renderer);
        EndFrame();
    }

    /// <summary>Everything of a frame before drawing. The host has set <see cref="Input"/> beforehand.</summary>
    public void Update(float deltaTime)
    {
        deltaTime = Math.Clamp(deltaTime, 0f, MaxFrameTime);
        Time.FrameCount++;
        Time.DeltaTime = deltaTime;
        Time.Now += deltaTime;

        InputOverride?.Invoke(Input);
        Pointer.Process();
        Input.EndOfInput();
        RunStarts();

        _fixedAccumulator += deltaTime;
        Time.InFixedStep = true;
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-6f)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            Time.FixedStepCount++;
            ForEachActive(_fixedUpdaters, static c => c.CallFixedUpdate());
            Physics.FixedStep(GameTime.FixedStep);
            Routines.ResumeFixedStep();
        }
        Time.InFixedStep = false;

        ForEachActive(_updaters, static c => c.CallUpdate());
        Routines.ResumeFrame();
        DelayedCalls.Run();
        Tweens.Advance(deltaTime);
        ForEachActive(_lateUpdaters, static c => c.CallLateUpdate());
    }

    public void Render(IRenderer renderer)
    {
        ForEachActive(_drawPreparers, static c => c.CallPrepareDraw());
        foreach (var pass in _drawPasses) pass.Draw(this, renderer);
    }

    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        if (_pendingSceneLoad is int index)
        {
            _pendingSceneLoad = null;
            PerformSceneLoad(index);
        }
    }

    /// <remarks>
    /// Components woken by another component's Start start in the same frame, in a further pass, so
    /// nothing activated at start-up is drawn before its first Start has run.
    /// </remarks>
    private void RunStarts()
    {
        for (int pass = 0; pass < 8 && _pendingStart.Count > 0; pass++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(CompareOrder);
            foreach (var c in _startBatch)
            {
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // starts when it becomes active again
                c.Started = true;
                Call(c, static x => x.CallStart());
            }
        }
    }

    /// <summary>
    /// Calls the phase on its components as they were when the phase began: one added meanwhile waits
    /// for its Start and joins the lists afterwards, so no index shifts under the loop and nothing runs twice.
    /// </summary>
    private List<Component>? _phaseList;
    private int _phaseIndex;

    private void ForEachActive(List<Component> phase, Action<Component> call)
    {
        _inPhase = true;
        _phaseList = phase;
        try
        {
            // The index is a field: a component resting or waking in the walked list moves it (see SetIn).
            for (_phaseIndex = 0; _phaseIndex < phase.Count; _phaseIndex++)
            {
                var c = phase[_phaseIndex];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try { call(c); }
                catch (Exception e) { ReportError(c, e); }
            }
        }
        finally
        {
            _inPhase = false;
            _phaseList = null;
            for (int i = 0; i < _addedInPhase.Count; i++) AddToPhases(_addedInPhase[i]);
            _addedInPhase.Clear();
        }
    }

    // ---- application state, from the host ----

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (!focused) Input.ReleaseAll();
        Broadcast(c => c.CallOnApplicationFocus(focused));
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (paused) Input.ReleaseAll();
        Broadcast(c => c.CallOnApplicationPause(paused));
    }

    public void Quit() => Broadcast(static c => c.CallOnApplicationQuit());

    /// <summary>True once <see cref="End"/> has run.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>
    /// Ends the world after its quit, when it will not run again: every service slot is freed and what was
    /// registered to end with the world is disposed (background writers stop). A second call does nothing.
    /// </summary>
    public void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        Singletons.Clear();
    }

    // A copy that is going away at the end of this frame (a reloaded scene's duplicate keeper) holds nothing
    // it was meant to keep: its pause or quit must not save over the live one's records.
    private void Broadcast(Action<Component> call)
    {
        foreach (var c in _components.ToArray())
            if (c.Awoken && !c.IsDestroyed && !IsDestroyQueued(c)) Call(c, call);
    }

    private bool IsDestroyQueued(Component c)
    {
        for (var go = c.GameObject; go != null; go = go.Parent)
            if (go.DestroyQueued) return true;
        return _destroyComponentQueue.Contains(c);
    }
}
