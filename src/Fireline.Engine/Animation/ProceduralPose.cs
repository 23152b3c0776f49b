using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Moves the parts of a model made of primitives from its animator: late in each frame it samples the
/// clip of the current state at the state's phase (blended with the state being left during a
/// transition) and sets each part's local rotation and position to its rest pose plus the offset.
/// The parts are found by name under this object when it starts; their pose then belongs to this
/// component. A disabled animator (a ragdoll, say) freezes the pose. The late callback only decides whether the
/// figure is posed this frame; the poses are laid after every late callback, side by side (<see cref="PoseBatch"/>).
/// </summary>
public sealed class ProceduralPose : Component
{
    /// <summary>The animator followed; by default the one on this object, a child or a parent.</summary>
    public Animator? Animator;
    public PoseLibrary? Library;
    /// <summary>How much of the motion shows: 0 is the rest pose, 1 the full motion.</summary>
    public float Weight = 1f;
    /// <summary>
    /// Runs right after each pose is laid on the parts (hands reaching for a held gun). Figures are posed side by side
    /// on several threads after the late callbacks: a follower touches only its own figure.
    /// </summary>
    public IPoseFollower? Follower;
    /// <summary>
    /// Farther than this from the camera shown the pose is laid every second frame, and beyond twice this every
    /// fourth (figures take turns, so a crowd spreads over the frames). At that distance a figure is a few
    /// dozen pixels tall; the parts, and the hit boxes on them, lag by at most three frames. Infinity: every frame.
    /// Out of the camera's view (with a margin for wide windows and the figure's size) a figure is posed every
    /// second frame within <see cref="UnseenFullRateDistance"/> (its shadow may fall into the picture) and every
    /// fourth beyond: nobody sees it move, and a gun must be turned onto it first, by which time it is in view.
    /// </summary>
    public float FullRateDistance = 40f;
    /// <summary>Out of view, within this a figure is posed every second frame, beyond it every fourth.</summary>
    public float UnseenFullRateDistance = 12f;

    Transform?[] _parts = Array.Empty<Transform?>();
    Vector3[] _restPosition = Array.Empty<Vector3>();
    Quaternion[] _restRotation = Array.Empty<Quaternion>();
    Vector3[] _rotation = Array.Empty<Vector3>(), _position = Array.Empty<Vector3>();
    PoseLibrary? _boundLibrary;
    bool _bound;

    // A template copy arrives bound to its own parts with the template's rest pose; binding again
    // would take whatever pose the template happened to be in as the rest.
    public override void Start() { if (!_bound) Bind(); }

    public override void OnCopied(Component original) { _turn = -1; _nextTurn = 0; _batch = null; }

    /// <summary>Finds the parts and records their rest pose (done when the component starts).</summary>
    public void Bind()
    {
        Animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>() ?? GetComponentInParent<Animator>();
        _boundLibrary = Library;
        _bound = true;
        if (Library == null) { _parts = Array.Empty<Transform?>(); return; }
        Library.Freeze();
        var names = Library.Parts;
        int n = names.Count;
        _parts = new Transform?[n];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _rotation = new Vector3[n];
        _position = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var t = names[i].Length == 0 ? Transform : FindPart(Transform, names[i]);
            if (t == null) { Log.LogWarning($"{Transform.Path}: pose part '{names[i]}' not found."); continue; }
            _parts[i] = t;
            _restPosition[i] = t.LocalPosition;
            _restRotation[i] = t.LocalRotation;
        }
    }

    static Transform? FindPart(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.Name == name) return c;
            var deeper = FindPart(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override void LateUpdate()
    {
        // Between its turns a figure posed less often is not looked at: coming into view or near, it is posed at
        // its next turn, as stale as it already may be.
        int frame = Engine.FrameCount;
        if (frame < _nextTurn) return;
        if (Animator == null || !Animator.IsActiveAndEnabled) return;
        int every = FramesPerPose();
        if (every > 1)
        {
            int wait = (frame + _turn) % every;
            if (wait != 0) { _nextTurn = frame + every - wait; return; }
        }
        (_batch ??= PoseBatch.Of(Engine)).Add(this);
    }

    int _turn = -1, _nextTurn;
    ShownView? _view;
    PoseBatch? _batch;

    /// <summary>How many frames one pose stands for at the figure's distance from the camera shown.</summary>
    internal int FramesPerPose()
    {
        if (float.IsPositiveInfinity(FullRateDistance)) return 1;
        var view = (_view ??= ShownView.For(Engine)).Now();
        if (view == null) return 1;
        if (_turn < 0) _turn = Turns.Of(Engine).Next++ & 3;
        var p = Transform.Position;
        float d2 = Vector3.DistanceSquared(view.Eye, p);
        if (view.Outside(p)) return d2 > UnseenFullRateDistance * UnseenFullRateDistance ? 4 : 2;
        float near = FullRateDistance * FullRateDistance;
        return d2 <= near ? 1 : d2 <= 4f * near ? 2 : 4;
    }

    // Turns are handed out per engine, in the order figures start: the same scene poses the same way every run.
    sealed class Turns
    {
        public int Next;
        public static Turns Of(GameEngine engine) => engine.GetService(static _ => new Turns());
    }

    /// <summary>
    /// What a pose needs that others may share, done on the frame's own thread: the parts bound to the library, and
    /// the objects above the figure worked out, so that posing reads them and writes only the figure's own parts.
    /// </summary>
    internal bool ReadyToApply()
    {
        if (!ReferenceEquals(_boundLibrary, Library)) Bind();
        if (Library == null || Animator?.CurrentState == null) return false;
        _ = Transform.Parent?.LocalToWorldMatrix;
        return true;
    }

    /// <summary>Poses the parts once <see cref="ReadyToApply"/> said yes; safe beside other figures' poses on other threads.</summary>
    internal void ApplyPrepared()
    {
        var lib = Library!;
        var anim = Animator!;
        Array.Clear(_rotation);
        Array.Clear(_position);
        float w = anim.TransitionWeight;
        var state = anim.CurrentState;
        Accumulate(lib, lib.Get(state.Name), Phase(state, anim.GetCurrentStateNormalizedTime()), w);
        var previous = anim.PreviousState;
        if (previous != null) Accumulate(lib, lib.Get(previous.Name), Phase(previous, anim.PreviousStateNormalizedTime), 1f - w);
        float k = Weight;
        for (int i = 0; i < _parts.Length; i++)
        {
            // A removed part takes the pose unseen: asking each part's object would cost a crowd of figures a cache miss per joint.
            var t = _parts[i];
            if (t == null) continue;
            // A part the clips leave alone keeps its rest rotation: no sines to take for it.
            var offset = _rotation[i] * k;
            t.LocalRotation = offset == Vector3.Zero ? _restRotation[i] : _restRotation[i] * QuaternionExt.Euler(offset);
            t.LocalPosition = _restPosition[i] + _position[i] * k;
        }
        Follower?.AfterPose();
    }

    void Accumulate(PoseLibrary lib, PoseClip? clip, float phase, float weight)
    {
        if (clip == null || weight <= 0f) return;
        var idx = lib.PartIndices(clip);
        var tracks = clip.Tracks;
        for (int i = 0; i < idx.Length; i++)
        {
            var v = tracks[i].Sample(phase) * weight;
            if (tracks[i].Channel == PoseChannel.Rotation) _rotation[idx[i]] += v;
            else _position[idx[i]] += v;
        }
    }

    static float Phase(AnimatorState state, float normalizedTime)
        => state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Mathf.Clamp01(normalizedTime);
}
