using Holdout.Desktop.Rendering;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Meshes;
using Raylib_cs;
using Color = Holdout.Engine.Mathematics.Color;
using Material = Holdout.Engine.Rendering.Material;
using Mesh = Holdout.Engine.Rendering.Meshes.Mesh;

namespace Holdout.Desktop.Tests.Rendering;

/// <summary>
/// The renderer in this process, in a small hidden window on the virtual screen: a grey floor, a box hung under
/// a lamp, and a camera looking straight down on them from above the lamp.
/// </summary>
public class ShadowMapWindowTests
{
    private const int Width = 320, Height = 180;
    private const int Low = 0, Medium = 1, High = 2;

    private sealed class Scene : IDisposable
    {
        public readonly Host Host;
        public readonly Light Lamp;
        private readonly RenderingSystem system;

        public Scene()
        {
            Host = new Host(HostOptions.ForTest(1));
            Host.Scenes.CreateRunningScene("Shadows");
            system = Host.GetSystem<RenderingSystem>();
            var cube = MeshBuilder.Cube();
            Place(cube, new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 12), new Material("Floor", Color.grey));
            Place(cube, new Vector3(0, 1f, 0), new Vector3(0.6f, 0.6f, 0.6f), new Material("Box", new Color(0.3f, 0.5f, 0.8f)));
            var lamp = new GameObject("Lamp");
            lamp.transform.position = new Vector3(0, 2.5f, 0);
            Lamp = lamp.AddComponent<Light>();
            Lamp.range = 9;
            Lamp.intensity = 1.5f;
            Lamp.castsShadows = true;
            var eye = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            eye.transform.position = new Vector3(0, 6, 0);
            eye.transform.rotation = Quaternion.Euler(90, 0, 0);
            var camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 60;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.black;
            system.Screen.SetResolution(Width, Height, false);
        }

        private static void Place(Mesh mesh, Vector3 at, Vector3 size, Material material)
        {
            var go = new GameObject(material.name);
            go.transform.position = at;
            go.transform.localScale = size;
            go.AddComponent<MeshRenderer>().Set(mesh, material);
        }

        /// <summary>Draws one frame at <paramref name="level"/> and reads it back.</summary>
        public Image Frame(RaylibRenderer renderer, int level)
        {
            QualitySettings.SetQualityLevel(level);
            var list = system.BuildDrawList();
            Raylib.BeginDrawing();
            renderer.Render(list);
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            return image;
        }

        public void Dispose() => Host.Dispose();
    }

    private static double Luma(Image image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
    }

    [Fact]
    public void AtHigh_ABoxUnderALampShadowsTheFloor_LeavesTheOpenFloorAsItWas_AndLevelSwitchesLeakNoAtlas()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window tests need a screen: run them through ./test.sh, which starts a virtual one");
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "shadow maps");
        try
        {
            using var scene = new Scene();
            var renderer = new RaylibRenderer();
            Assert.True(renderer.LitShaderReady);

            // The box's top spans ±0.3 m at 4.7 m from the eye, its shadow on the floor ±0.42..±0.63 m at 6 m:
            // a ring 12 to 14 pixels out from the middle of the picture. Open floor lies 40 to 70 pixels out.
            double pixelsPerTangent = Height / 2.0 / Math.Tan(30 * Math.PI / 180);
            int ring = (int)Math.Round(0.53 / 6 * pixelsPerTangent);
            var casting = scene.Frame(renderer, High);
            scene.Lamp.castsShadows = false;
            var plain = scene.Frame(renderer, High);
            scene.Lamp.castsShadows = true;
            try
            {
                foreach (var (dx, dy) in new[] { (ring, 0), (-ring, 0), (0, ring), (0, -ring) })
                {
                    double shadowed = Luma(casting, Width / 2 + dx, Height / 2 + dy), lit = Luma(plain, Width / 2 + dx, Height / 2 + dy);
                    Assert.True(shadowed < lit * 0.6, $"floor at ({dx}, {dy}) px beside the box: {shadowed:F0} with shadows, {lit:F0} without");
                }
                // Open floor, in reach and in the map's cone: any acne or leak shows as a difference here.
                for (int r = 40; r <= 70; r += 5)
                    foreach (var (dx, dy) in new[] { (r, 0), (-r, 0), (0, r), (0, -r), (r, r / 2), (-r, -r / 2) })
                    {
                        double shadowed = Luma(casting, Width / 2 + dx, Height / 2 + dy), lit = Luma(plain, Width / 2 + dx, Height / 2 + dy);
                        Assert.True(lit > 20, $"the open floor at ({dx}, {dy}) px is dark without shadows ({lit:F0})");
                        Assert.True(Math.Abs(shadowed - lit) <= 3, $"open floor at ({dx}, {dy}) px: {shadowed:F0} with shadows, {lit:F0} without");
                    }
            }
            finally
            {
                Raylib.UnloadImage(casting);
                Raylib.UnloadImage(plain);
            }

            // Switching levels: the atlas is made on the way into High, given back on the way out, never twice.
            var steps = new (int level, int loads, int unloads)[]
            {
                (High, 1, 0), (Medium, 1, 1), (Medium, 1, 1), (High, 2, 1), (High, 2, 1), (Low, 2, 2), (High, 3, 2), (Medium, 3, 3),
            };
            foreach (var (level, loads, unloads) in steps)
            {
                Raylib.UnloadImage(scene.Frame(renderer, level));
                Assert.Equal((loads, unloads), renderer.ShadowTargets);
            }
            Raylib.UnloadImage(scene.Frame(renderer, High));
            renderer.Dispose();
            var (made, released) = renderer.ShadowTargets;
            Assert.Equal(made, released);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
