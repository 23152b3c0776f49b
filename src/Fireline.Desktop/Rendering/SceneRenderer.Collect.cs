using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fireline.Engine;

namespace Fireline.Desktop.Rendering;

/// <summary>Sorting a frame's renderers into batches: on screen (fine or coarse mesh), weapon layer, still and moving shadow casters.</summary>
public sealed partial class SceneRenderer
{
    /// <summary>Below this size on screen a lit shape is left out: a pouch or a knee pad far off is a speck in the
    /// fog, and a crowd of soldiers costs half as much without them. Glowing shapes (muzzle flashes) stay.</summary>
    const float HiddenBelowPixels = 2.5f;
    /// <summary>A caster that has not moved for this many frames counts as still and goes into the level's map.</summary>
    const int StillAfterFrames = 90;
    /// <summary>Added to the sort key of the shapes drawn after all others.</summary>
    const float LastKey = 1e6f;

    struct CasterState
    {
        public int Version, LastChange, Seen;
    }

    /// <summary>A model's forms this frame: the one drawn, and the one casting its shadow (-1: none); whether its
    /// pieces are passed over this frame, or all but its shadow's (off screen, but casting into view); and where they
    /// lay when last looked at one by one.</summary>
    struct FormState
    {
        public int Frame, Form, CasterForm;
        public bool Skip, ShadowOnly;
        public ModelBounds Bounds;
    }

    readonly Dictionary<MeshRenderer, CasterState> _casterStates = new(4096);
    readonly Dictionary<LodGroup, FormState> _formStates = new(256);
    int _frame;
    /// <summary>Seconds on the renderer's clock at the start of this frame.</summary>
    double _now;

    /// <summary>Above 1, models keep their finer forms further off: the high quality spends on the look; the low
    /// one takes the coarser forms a little nearer (a soldier's lean form from about 15 m, the far one from 30 m).</summary>
    float LodBias => Quality == RenderQuality.High ? 1.5f : 0.85f;

    /// <summary>Chooses a model's forms once a frame, by its distance (not its place on screen, so turning the
    /// view never switches them).</summary>
    ref FormState FormsOf(LodGroup group, Vector3 camPos, float pixelScale, in ViewFrustum frustum, ShadowFit? movingFit)
    {
        ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(_formStates, group, out _);
        if (st.Frame == _frame) return ref st;
        st.Frame = _frame;
        float distance = Vector3.Distance(group.Transform.TransformPoint(group.Center), camPos);
        st.Form = group.FormFor(LodGroup.ScreenPixels(group.Size, distance, pixelScale), LodBias);
        st.CasterForm = movingFit != null ? CasterFormFor(st.Form, distance, group.ShadowDistance, group.ShadowForm, Quality) : -1;
        // A crowd mostly stands off screen or behind: its pieces cost nothing then, or only those of its shadow.
        Vector3 centre = default;
        float radius = 0f;
        bool offScreen = st.Bounds.Fresh(_frame) && st.Bounds.Sphere(_now, out centre, out radius)
            && !frustum.Contains(centre, radius, out _);
        st.Skip = offScreen && !(st.CasterForm >= 0 && movingFit!.Value.MayCast(centre, radius));
        st.ShadowOnly = offScreen && !st.Skip;
        // Measured anew unless passed over; the shadow's pieces alone would leave the small ones out.
        if (!offScreen) st.Bounds.Begin(_frame, _now, RuntimeHelpers.GetHashCode(group));
        return ref st;
    }

    /// <summary>The form that casts a model's shadow, or -1 beyond the reach of shadows (nearer at low quality):
    /// at low quality never finer than the model's shadow form.</summary>
    internal static int CasterFormFor(int shownForm, float distance, float shadowDistance, int shadowForm, RenderQuality quality)
    {
        float reach = quality == RenderQuality.High ? CasterDistance : LowModelCasterDistance;
        if (distance > MathF.Min(shadowDistance, reach)) return -1;
        return quality == RenderQuality.High ? shownForm : Math.Max(shownForm, shadowForm);
    }

    /// <summary>Drops the forms of models gone from the scene, now and then.</summary>
    void ForgetRemovedModels()
    {
        if (_formStates.Count < 1024) return;
        foreach (var (g, st) in _formStates)
            if (st.Frame != _frame) _formStates.Remove(g);
    }

    void Collect(ComponentRegistry<MeshRenderer> renderers, Engine.Camera cam, in ViewFrustum frustum, ShadowFit? movingFit, Vector3 camPos, float pixelScale)
    {
        _scene.Clear(); _overlay.Clear(); _stillCasters.Clear(); _movingCasters.Clear(); _crowd.Clear(); _rounds.Clear();
        BeginStillSet();
        int overlayBit = OverlayLayer >= 0 ? 1 << OverlayLayer : 0;
        bool overlayShown = (cam.CullingMask & overlayBit) != 0;
        bool shadows = movingFit != null;
        float casterReach2 = CasterReach(Quality) * CasterReach(Quality);
        // A model's renderers mostly sit together in the list: its forms are looked up once per run of them.
        LodGroup? runGroup = null;
        FormState runForms = default;
        // Where the pieces of the run lie, handed to the model when the run ends.
        var runBounds = ModelBounds.Empty;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.RenderLayer != 0 && (cam.CullingMask & (1 << r.RenderLayer)) == 0) continue;
            var shape = r.Shape;
            if ((uint)shape >= PrimitiveMeshes.Shapes) continue;
            bool overlay = r.RenderLayer == OverlayLayer;
            if (overlay && !overlayShown) continue;
            // A model's renderer outside the forms drawn and cast this frame costs nothing more.
            bool inForm = true, castsForm = true, simplest = false, measured = false;
            if (r.LodGroup is { } group && group.Forms > 1)
            {
                if (!ReferenceEquals(group, runGroup))
                {
                    EndRun(runGroup, ref runBounds, runForms.Skip || runForms.ShadowOnly);
                    runForms = FormsOf(group, camPos, pixelScale, frustum, movingFit);
                    runGroup = group;
                }
                var fs = runForms;
                if (fs.Skip) continue;
                inForm = !fs.ShadowOnly && (r.LodForms & LodGroup.FormBit(fs.Form)) != 0;
                castsForm = fs.CasterForm >= 0 && (r.LodForms & LodGroup.FormBit(fs.CasterForm)) != 0;
                if (!inForm && !castsForm) continue;
                simplest = fs.Form == group.Forms - 1;
                measured = true;
            }
            var tr = r.Transform;
            var world = tr.LocalToWorldMatrix;
            var centre = world.Translation;
            float radius = InstancePacking.BoundingRadius(world, shape);
            if (measured && !runForms.ShadowOnly) runBounds.Add(centre, radius);
            var color = r.Color;
            bool opaque = color.A >= 0.999f;
            bool onScreen = frustum.Contains(centre, radius, out float depth) && inForm;
            float pixels = radius * 2f * pixelScale / MathF.Max(depth, 0.05f);
            // The simplest form of a model shows however small: a far soldier stays a dot.
            if (onScreen && pixels < HiddenBelowPixels && !overlay && !r.Unlit && !simplest) onScreen = false;

            bool stillCaster = false, movingCaster = false;
            var contact = StaticGeometry.ContactMode.Ground;
            if (r.LodGroup != null && r.LodGroup.Forms > 1)
            {
                // Its form follows the camera, so a model casts only into the map that is redrawn every frame.
                movingCaster = shadows && castsForm && opaque && !r.Unlit && !overlay && movingFit!.Value.MayCast(centre, radius);
            }
            else if (opaque && !r.Unlit && !overlay)
            {
                ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(_casterStates, r, out bool known);
                int version = tr.Version;
                if (!known) { st.Version = version; st.LastChange = int.MinValue / 2; }
                else if (st.Version != version) { st.Version = version; st.LastChange = _frame; }
                st.Seen = _frame;
                if (_frame - st.LastChange >= StillAfterFrames)
                {
                    // Still: part of the level's geometry, merged into its square's mesh where it can be.
                    var part = _static.Note(r, version, world, radius, _frame);
                    contact = part.Mode;
                    if (part.InMesh) onScreen = false;
                    if (shadows)
                    {
                        stillCaster = true;
                        NoteStill(r, version, world, shape);
                    }
                }
                else if (shadows && Vector3.DistanceSquared(centre, camPos) < casterReach2 && movingFit!.Value.MayCast(centre, radius))
                    movingCaster = true;
            }
            if (!onScreen && !stillCaster && !movingCaster) continue;
            var packed = InstancePacking.Pack(world, color, r.Unlit, InstancePacking.DrawnSurface(r), contact);
            if (stillCaster) _stillCasters.AddOpaque(PrimitiveMeshes.Id(shape, coarse: false), packed, 0f);
            // A model's boxes cast through the crowd's faces too.
            if (movingCaster && measured && shape == PrimitiveShape.Box) _crowd.AddCaster(world, r.HiddenFaces);
            else if (movingCaster) _movingCasters.AddOpaque(PrimitiveMeshes.Id(shape, coarse: true), packed, 0f);
            if (!onScreen) continue;
            int mesh = PrimitiveMeshes.Id(shape, overlay ? 0 : PrimitiveMeshes.DetailFor(pixels));
            var target = overlay ? _overlay : _scene;
            // Nearest first; the ground and the perimeter walls last, as they lie behind nearly everything.
            // A model's boxes and the unlit ones (a crowd's health bars) go into the crowd's faces, written out this
            // frame rather than drawn as instances.
            if (opaque && shape == PrimitiveShape.Box && !overlay && (measured || r.Unlit))
                _crowd.Add(world, color, InstancePacking.DrawnSurface(r), depth - radius, r.Unlit, r.HiddenFaces);
            // A model's plain round pieces (faces, helmets, rifle barrels) likewise.
            else if (opaque && measured && !overlay && !r.Unlit && r.Surface == Surface.Plain && CrowdRounds.Takes(mesh))
                _rounds.Add(world, color, mesh, depth - radius);
            else if (opaque) target.AddOpaque(mesh, packed, radius > StaticGeometry.MaxMergedRadius ? LastKey + depth : depth - radius);
            else target.AddTransparent(mesh, packed, depth);
        }
        EndRun(runGroup, ref runBounds, runForms.Skip || runForms.ShadowOnly);
        _static.EndFrame(_frame);
        ForgetRemovedCasters(renderers.Count);
        ForgetRemovedModels();
    }

    /// <summary>Adds where a run of a model's pieces lay to the model's bounds.</summary>
    void EndRun(LodGroup? group, ref ModelBounds run, bool skipped)
    {
        if (group == null || skipped || run.IsEmpty) { run = ModelBounds.Empty; return; }
        if (_formStates.TryGetValue(group, out var st))
        {
            st.Bounds.Include(run);
            _formStates[group] = st;
        }
        run = ModelBounds.Empty;
    }

    /// <summary>Drops the state of renderers gone from the scene, now and then, so the table does not grow.</summary>
    void ForgetRemovedCasters(int renderers)
    {
        if (_casterStates.Count < 2 * renderers + 512) return;
        foreach (var (r, st) in _casterStates)
            if (st.Seen != _frame) _casterStates.Remove(r);
    }

    /// <summary>A checksum of the still casters, their poses and shapes, to tell when the level's map is stale.</summary>
    void BeginStillSet()
    {
        _stillHash = 17;
        _stillCount = 0;
        _stillMin = new Vector3(float.MaxValue);
        _stillMax = new Vector3(float.MinValue);
    }

    void NoteStill(MeshRenderer r, int version, in Matrix4x4 world, PrimitiveShape shape)
    {
        unchecked
        {
            _stillHash = (_stillHash * 31 + RuntimeHelpers.GetHashCode(r)) * 31 + version * 7 + (int)shape;
        }
        _stillCount++;
        var (min, max) = StaticGeometry.Bounds(world, shape);
        _stillMin = Vector3.Min(_stillMin, min);
        _stillMax = Vector3.Max(_stillMax, max);
    }
}
