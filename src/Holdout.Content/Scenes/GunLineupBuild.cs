using Holdout.Content.Map;
using Holdout.Content.Map.Lighting;
using Holdout.Content.Weapons;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Scenes;
using Holdout.Game.SceneSupport;

namespace Holdout.Content.Scenes;

/// <summary>
/// A look check, not a level: every weapon of the arsenal in hand, one at a time, on the weapon camera in front
/// of a lit wall, as in the house at night. N shows the next, F fires, R reloads
/// (<c>--scene GunLineup</c>, with keys from a person or a play script, F12 or <c>--screenshot PATH</c>).
/// </summary>
public static class GunLineupBuild
{
    public static readonly SceneDefinition Definition = new(ContentScenes.GunLineup, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var root = new GameObject("GunLineup").transform;
        NightLighting.Apply(root);
        RenderSettings.ambientLight = new Color(0.22f, 0.21f, 0.22f);
        RenderSettings.fog = false;
        Block.Box(root, "Floor", new Vector3(0f, -0.05f, 2f), new Vector3(6f, 0.1f, 6f), MapMaterials.Floorboards, Holdout.Game.Surfaces.Surface.Wood);
        Block.Box(root, "Wall", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.2f), MapMaterials.Wallpaper, Holdout.Game.Surfaces.Surface.Concrete);
        Lamps.AddLight(root, new Vector3(0.8f, 2.4f, 0.6f), new Color(1f, 0.86f, 0.65f), 1.4f, 6f, "CeilingLamp");

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 1.6f, 0f);
        var main = NightLighting.SetUpCamera(cam, 60f);
        main.cullingMask &= ~(1 << Layers.ViewModel);
        var gunCam = Block.Empty(cam.transform, "WeaponCamera", Vector3.zero).AddComponent<Camera>();
        gunCam.cullingMask = 1 << Layers.ViewModel;
        gunCam.clearFlags = CameraClearFlags.Depth;
        gunCam.depth = 1f;
        gunCam.fieldOfView = PlayerArsenal.WeaponFieldOfView;
        gunCam.nearClipPlane = 0.01f;
        gunCam.farClipPlane = 5f;
        yield return 0.3f;

        var holder = Block.Empty(cam.transform, "Weapons", Vector3.zero).transform;
        var plans = WeaponPlan.Main;
        var weapons = new GameObject[plans.Length];
        var loaded = new GameObject?[plans.Length];
        var shells = new int[plans.Length];
        for (int i = 0; i < plans.Length; i++)
        {
            var parts = ViewModelBuilder.Build(holder, plans[i]);
            parts.root.SetActive(false);
            parts.root.AddComponent<Animator>().runtimeAnimatorController = WeaponAnimations.Build(plans[i]);
            weapons[i] = parts.root;
            loaded[i] = parts.loaded;
            shells[i] = WeaponAnimations.ShellByShell(plans[i]) ? 2 : 0;
        }
        var lineup = root.gameObject.AddComponent<ViewModelLineup>();
        lineup.weapons = weapons;
        lineup.loaded = loaded;
        lineup.shells = shells;
        yield return 1f;
    }
}
