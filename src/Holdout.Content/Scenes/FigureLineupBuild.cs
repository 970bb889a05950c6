/*
 * Builds a static display of zombie figures, yielding progress fractions between steps. Lighting
 * and camera come first, then Place builds two rows under one root: the kinds in front at z = 0,
 * and variants of Normal1 behind them at z = 3.
 */
using Holdout.Content.Map;
using Holdout.Content.Map.Lighting;
using Holdout.Content.Zombies;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Scenes;

namespace Holdout.Content.Scenes;

/// <summary>
/// A look check, not a level: every zombie kind in a lit row facing the camera, and behind them one class in each
/// of its three looks, so a screenshot (<c>--scene FigureLineup --screenshot PATH</c>) shows the figures close.
/// </summary>
public static class FigureLineupBuild
{
    public static readonly SceneDefinition Definition = new(ContentScenes.FigureLineup, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var root = new GameObject("FigureLineup").transform;
        NightLighting.Apply(root);
        // Set after NightLighting.Apply so that this ambient colour and the disabled fog have the
        // last word.
        RenderSettings.ambientLight = new Color(0.32f, 0.32f, 0.36f);
        RenderSettings.fog = false;
        var key = Block.Empty(root, "KeyLight", new Vector3(0f, 5f, -3f));
        key.transform.rotation = Quaternion.Euler(35f, 20f, 0f);
        var light = key.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.88f);
        light.intensity = 1.1f;

        var cam = new GameObject("Main Camera") { tag = Engine.Rendering.Display.Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 1.45f, -4.6f);
        cam.transform.rotation = Quaternion.Euler(4f, 0f, 0f);
        NightLighting.SetUpCamera(cam, 60f);
        yield return 0.3f;

        // Index 2 stands at x = 0; i = 0 gives -2.7 and i = 4 gives 2.7, so five kinds make a
        // centred row.
        for (int i = 0; i < ZombieKind.All.Length; i++)
            Place(root, ZombieKind.All[i], new Vector3((i - 2f) * 1.35f, 0f, 0f));
        // Each with expression makes a copy, leaving Normal1 unchanged. Four heads centre the row,
        // from x = -2.025 to 2.025. Legs wrap at LegsCount, but body takes the look index
        // unwrapped.
        for (int look = 0; look < ZombieParts.HeadCount; look++)
            Place(root, ZombieKind.Normal1 with { head = look, body = look, legs = look % ZombieParts.LegsCount }, new Vector3(look * 1.35f - 2.025f, 0f, 3f));
        yield return 1f;
    }

    private static void Place(Transform root, ZombieKind kind, Vector3 at)
    {
        var zombie = new GameObject(kind.name);
        zombie.transform.SetParent(root, false);
        ZombieTemplates.Build(zombie, kind);
        zombie.transform.position = at;
        // Half a turn about Y points the figure at the camera, which looks along +z from z = -4.6.
        zombie.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
    }
}
