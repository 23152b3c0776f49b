// The frame: first-frame calls, fixed steps, per-frame and late calls, and how a failing callback is reported.
namespace Fireline.Engine;

public sealed partial class GameEngine
{
    /// <summary>Runs one frame that lasted the given unscaled seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Time.Advance(unscaledDeltaTime);
        RunStarts();

        float fdt = Time.FixedDeltaTime;
        Time.FixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= fdt - 1e-6f)
        {
            if (steps == Time.MaxFixedStepsPerFrame) { Time.FixedAccumulator = 0f; break; }
            Time.FixedAccumulator -= fdt;
            Time.AdvanceFixed(fdt);
            steps++;
            Time.InFixedStep = true;
            try
            {
                Dispatch(_fixed, ref _fixedDirty, static c => c.FixedUpdate(), "FixedUpdate");
                for (int i = 0; i < _systems.Count; i++)
                {
                    try { _systems[i].OnPhysicsStep(fdt); }
                    catch (Exception e) { Log.LogError($"Exception in {_systems[i].GetType().Name} physics step: {e}"); }
                }
            }
            finally { Time.InFixedStep = false; }
        }

        Dispatch(_update, ref _updateDirty, static c => c.Update(), "Update");
        RunSequences();
        RunDelayedCalls();
        Dispatch(_late, ref _lateDirty, static c => c.LateUpdate(), "LateUpdate");
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnLateFrame(); }
            catch (Exception e) { Log.LogError($"Exception in {_systems[i].GetType().Name}: {e}"); }
        }
        RunTimedDestroys();
        FlushRemovals();
        Scenes.ApplyPendingLoad();
        Store.FlushPending(); // progress reaches the disk in the frame it was made, not only at quit
        Input.EndFrame();
    }

    void RunStarts()
    {
        if (_start.Count == 0) return;
        // Only what was created before this frame; later arrivals start next frame.
        int count = _start.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _start[i];
            if (c == null) continue;
            if (!c.IsActiveAndEnabled) continue; // starts once it is enabled
            _start[i] = null;
            c.StartIndex = -1;
            c.Started = true;
            if (c.TypeInfo.HasStart) SafeCall(c, static x => x.Start(), "Start");
        }
        _start.RemoveAll(static c => c == null);
        for (int i = 0; i < _start.Count; i++) _start[i]!.StartIndex = i;
    }

    void Dispatch(List<Component?> list, ref bool dirty, Action<Component> call, string what)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started) continue;
            try { call(c); }
            catch (Exception e) { ReportException(c, what, e); }
        }
        if (dirty) { Compact(list, what); dirty = false; }
    }

    static void Compact(List<Component?> list, string which)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            switch (which)
            {
                case "Update": c.UpdateIndex = w; break;
                case "LateUpdate": c.LateIndex = w; break;
                default: c.FixedIndex = w; break;
            }
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    readonly Dictionary<(Component, string), int> _faults = new();
    const int FaultsLoggedPerCallback = 3;

    void ForgetFaults(Component c)
    {
        if (_faults.Count == 0) return;
        // No lambda here: a captured parameter costs an allocation on every destroy, faults or not.
        foreach (var key in _faults.Keys)
            if (key.Item1 == c) _faults.Remove(key);
    }

    /// <summary>Logs a callback's exception with the object's path; a callback that keeps failing is logged only a few times.</summary>
    internal void ReportException(Component c, string what, Exception e)
    {
        _faults.TryGetValue((c, what), out int n);
        _faults[(c, what)] = ++n;
        if (n > FaultsLoggedPerCallback) return;
        string path = c.GameObject.Transform.Path;
        Log.LogError($"Exception in {path} ({c.GetType().Name}.{what}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (n == FaultsLoggedPerCallback) Log.LogError($"{path} ({c.GetType().Name}.{what}) keeps failing; further errors of it are not logged.");
    }
}
