using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Display;

/// <summary>
/// A perspective view. Cameras draw in order of <see cref="depth"/>; a later camera that clears only depth
/// draws over the earlier ones, which is how the weapon camera shows the view model over the world with its
/// own field of view. The aspect follows the screen unless set.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? aspectOverride;
    internal RenderingSystem? system;
    internal int registryIndex = -1;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float fieldOfView { get => fov; set => fov = float.IsFinite(value) ? Mathf.Clamp(value, 1f, 179f) : fov; }
    private float fov = 60f;

    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 500f;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int cullingMask { get; set; } = Layers.AllLayers;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.02f, 0.025f, 0.05f);

    /// <summary>Width over height; the screen's unless set. <see cref="ResetAspect"/> returns it to the screen's.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is float a) return a;
            var s = ScreenFor();
            return s == null || s.height <= 0 ? 16f / 9f : s.width / (float)s.height;
        }
        set
        {
            if (float.IsFinite(value) && value > 0f) aspectOverride = value;
            else Diagnostics.Log.Error($"Camera on '{Path}': aspect {value} is not a positive number; kept {aspect}");
        }
    }

    public void ResetAspect() => aspectOverride = null;

    private ScreenState? ScreenFor() => (system ?? (gameObject.scene?.Host ?? Host.Current)?.GetSystem<RenderingSystem>())?.Screen;

    /// <summary>The enabled camera tagged "MainCamera" (the first made, if several), or null.</summary>
    public static Camera? main => Host.Current?.TryGetSystem<RenderingSystem>()?.MainCamera;

    /// <summary>World to view (left-handed: x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Point in viewport space: x, y in 0..1 from the bottom left, z the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = System.Numerics.Vector3.Transform(world, worldToCameraMatrix);
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(v.z) < 1e-6f) return new Vector3(0.5f, 0.5f, v.z);
        float x = v.x / (v.z * t * aspect), y = v.y / (v.z * t);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, v.z);
    }

    /// <summary>Point in screen pixels from the bottom left.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var s = ScreenFor();
        return new Vector3(vp.x * (s?.width ?? 1), vp.y * (s?.height ?? 1), vp.z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1 from the bottom left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3((viewport.x * 2f - 1f) * t * aspect, (viewport.y * 2f - 1f) * t, 1f);
        return new Ray(transform.position, (transform.rotation * local).normalized);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var s = ScreenFor();
        return ViewportPointToRay(new Vector2(screen.x / Math.Max(1, s?.width ?? 1), screen.y / Math.Max(1, s?.height ?? 1)));
    }

    internal override void OnObjectLive()
    {
        base.OnObjectLive();
        if (!gameObject.IsLive || registryIndex >= 0) return;
        (gameObject.scene?.Host ?? Host.Current)?.GetSystem<RenderingSystem>().Register(this);
    }

    internal override void OnObjectDead()
    {
        base.OnObjectDead();
        system?.Unregister(this);
    }

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        system?.Unregister(this);
    }
}
