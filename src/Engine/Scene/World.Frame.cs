using System.Runtime.InteropServices;
using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Engine.Scene;

/// <summary>The world's frame: the passes and behaviour calls of one tick, then the end of the frame.</summary>
public sealed partial class World
{
    /// <summary>When set, every pass and behaviour call of a frame adds the bytes it allocated to this ledger.</summary>
    public AllocationLedger? allocationLedger { get; set; }

    // ---- The frame --------------------------------------------------------------------

    /// <summary>Runs one frame up to rendering: fixed steps, Update, invokes and coroutines, tweens, LateUpdate.</summary>
    public void Tick(float deltaTime)
    {
        float dt = clock.BeginFrame(deltaTime);

        AllocationLedger? ledger = allocationLedger;
        for (int i = 0; i < _framePasses.Count; i++)
        {
            long before = AllocationLedger.Now(ledger);
            _framePasses[i].BeforeFrame();
            ledger?.Add(_framePasses[i].GetType(), FramePhase.FrameStart, before);
        }

        RunStarts();
        _accumulator += dt;
        double step = clock.fixedDeltaTime;
        while (_accumulator >= step - 1e-9)
        {
            _accumulator -= step;
            clock.fixedTime += step;
            clock.inFixedStep = true;
            try
            {
                RunLoop(_fixedUpdaters, FramePhase.FixedUpdate);
                for (int i = 0; i < _fixedPasses.Count; i++)
                {
                    long before = AllocationLedger.Now(ledger);
                    _fixedPasses[i].AfterFixedUpdate();
                    ledger?.Add(_fixedPasses[i].GetType(), FramePhase.FixedStepPass, before);
                }
            }
            finally
            {
                clock.inFixedStep = false;
            }
            RunStarts();
        }

        RunLoop(_updaters, FramePhase.Update);
        long scheduled = AllocationLedger.Now(ledger);
        scheduler.Run(clock.frameTime, clock.unscaledTime, clock.frameCount);
        ledger?.Add(typeof(Scheduling.Scheduler), FramePhase.InvokesAndCoroutines, scheduled);
        for (int i = 0; i < _afterUpdatePasses.Count; i++)
        {
            long before = AllocationLedger.Now(ledger);
            _afterUpdatePasses[i].AfterUpdate(dt, deltaTime);
            ledger?.Add(_afterUpdatePasses[i].GetType(), FramePhase.AfterUpdatePass, before);
        }
        RunLoop(_lateUpdaters, FramePhase.LateUpdate);
    }

    /// <summary>Ends the frame after rendering: due destroys, then a requested scene load.</summary>
    public void EndFrame()
    {
        long before = AllocationLedger.Now(allocationLedger);
        if (_destroyQueue.Count > 0)
        {
            double now = Time.Time.timeAsDouble;
            _dueDestroys.Clear();
            int kept = 0;
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var entry = _destroyQueue[i];
                if (entry.due <= now) _dueDestroys.Add(entry.obj);
                else _destroyQueue[kept++] = entry;
            }
            _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
            foreach (var obj in _dueDestroys) DestroyNow(obj);
            _dueDestroys.Clear();
        }
        if (_pendingLoad is int index)
        {
            _pendingLoad = null;
            UnloadScene();
            BuildScene(index);
        }
        Compact();
        allocationLedger?.Add(typeof(World), FramePhase.EndOfFrame, before);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        int count = _startQueue.Count;
        Behaviour[] batch = Snapshot(_startQueue);
        _startQueue.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                Behaviour b = batch[i];
                b.startQueued = false;
                if (b.started || !b.isActiveAndEnabled) continue;
                b.started = true;
                long before = AllocationLedger.Now(allocationLedger);
                Guard(b, static x => x.CallStart());
                allocationLedger?.Add(b.GetType(), FramePhase.Start, before);
            }
        }
        finally
        {
            Release(batch, count);
        }
    }

    // Walks a copy of the list, so behaviours that come or go during the loop wait for the next one. The lists hold
    // only behaviours whose type has the method, so every call does something.
    private void RunLoop(List<Behaviour> list, FramePhase phase)
    {
        AllocationLedger? ledger = allocationLedger;
        _loopBuffer.Clear();
        _loopBuffer.AddRange(list);
        ReadOnlySpan<Behaviour> behaviours = CollectionsMarshal.AsSpan(_loopBuffer);
        for (int i = 0; i < behaviours.Length; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            long before = AllocationLedger.Now(ledger);
            try
            {
                if (phase == FramePhase.Update) b.CallUpdate();
                else if (phase == FramePhase.FixedUpdate) b.CallFixedUpdate();
                else b.CallLateUpdate();
            }
            catch (Exception e) { Report(b, e); }
            ledger?.Add(b.GetType(), phase, before);
        }
    }
}
