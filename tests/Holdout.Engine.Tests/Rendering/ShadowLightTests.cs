/*
 * Checks which lamps get a shadow map and how a map's projection covers the space in front of its
 * light. The first half builds a scene, sets the quality level, builds the draw list and compares
 * its ShadowLights and each light's shadowSlot with the expected order. The second half needs no
 * scene: it makes LightData by hand, asks ShadowProjection.For for a matrix and checks where
 * chosen points land in clip space.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Shadows;

namespace Holdout.Engine.Tests.Rendering;

public class ShadowLightTests
{
    private const int Medium = 1, High = 2;

    /// <summary>A lamp for a case: where it hangs, whether it may cast, and its name in the expected order.</summary>
    public readonly record struct Lamp(string name, float x, float z, bool casts = true);

    /// <summary>
    /// Each row gives a label, the quality level, whether the room zone exists, the lamps, and the
    /// names expected in slot order. In "the cap drops the farthest" the lamps hang 4, 8, 12, 16
    /// and 6 m ahead; High takes three, so 4, 6 and 8 win, which is a, e, b.
    /// </summary>
    public static TheoryData<string, int, bool, Lamp[], string[]> Cases => new()
    {
        // The camera stands at the origin looking along +Z; every lamp hangs at 2.5 m.
        { "nearest first", High, false, new[] { new Lamp("far", 0, 12), new Lamp("near", 1, 3), new Lamp("mid", -1, 7) }, new[] { "near", "mid", "far" } },
        { "the cap drops the farthest", High, false,
            new[] { new Lamp("a", 0, 4), new Lamp("b", 0, 8), new Lamp("c", 0, 12), new Lamp("d", 0, 16), new Lamp("e", 0, 6) }, new[] { "a", "e", "b" } },
        { "a flash never takes a map", High, false, new[] { new Lamp("flash", 0, 1, casts: false), new Lamp("lamp", 0, 9) }, new[] { "lamp" } },
        // In the room (a zone round the camera), lamps outside its walls rank after the room's own, however near.
        { "behind the wall", High, true,
            new[] { new Lamp("yard", -5, 1), new Lamp("roomFar", 3, 6.5f), new Lamp("roomNear", 2, 4), new Lamp("yard2", 5, 2), new Lamp("room3", -3, 6) },
            new[] { "roomNear", "room3", "roomFar" } },
        { "the yard's lamp fills a free map", High, true, new[] { new Lamp("yard", -5, 1), new Lamp("room", 3, 6.5f) }, new[] { "room", "yard" } },
        { "no maps at Medium", Medium, false, new[] { new Lamp("near", 0, 3) }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShadowLights_AreChosenByPlace_ThenDistance_WithinTheLevelsCap(string label, int level, bool inRoom, Lamp[] lamps, string[] expected)
    {
        using var s = new RenderScene();
        if (inRoom)
        {
            var room = new GameObject("Room");
            // The zone spans x from -4 to 4 and z from -1 to 7, so lamps at x = -5 or 5 are
            // outside. By squared floor distance yard (26) would come before room3 (45) and
            // roomFar (51.25); being outside puts it behind both.
            room.transform.position = new Vector3(0, 1.5f, 3);
            room.AddComponent<LightZone>().size = new Vector3(8, 3, 8);
        }
        // The draw list identifies a light by position and not by name, so the position is the key
        // back to the name. Two lamps of one case must therefore not share a place, or the later
        // would overwrite the earlier.
        var names = new Dictionary<Vector3, string>();
        foreach (var lamp in lamps)
        {
            var light = s.PointLight(new Vector3(lamp.x, 2.5f, lamp.z), range: 8);
            light.castsShadows = lamp.casts;
            // The key is read back from the transform, because the lookups below need exactly
            // equal floats.
            names[light.transform.position] = lamp.name;
        }
        // Set before Build, since the level decides whether this list has shadow maps at all.
        QualitySettings.SetQualityLevel(level);
        var list = s.Build();
        var pass = list.GetPass(0);

        var chosen = new List<string>();
        foreach (var shadow in list.ShadowLights) chosen.Add(names[shadow.position]);
        Assert.True(expected.SequenceEqual(chosen), $"{label}: chose [{string.Join(", ", chosen)}]");
        // A lamp that was not chosen is missing from expected, so Array.IndexOf gives -1 below,
        // which is also the slot of a light without a map.
        Assert.Equal(level == High, list.shadows);
        // Each chosen lamp's copy in the pass points at its own map; the rest at none.
        foreach (var light in pass.Lights)
            Assert.Equal(Array.IndexOf(expected, names[light.position]), light.shadowSlot);
    }

    [Fact]
    public void EveryPass_PointsAtTheSameMaps()
    {
        using var s = new RenderScene();
        var near = s.PointLight(new Vector3(0, 2.5f, 4), range: 8);
        var far = s.PointLight(new Vector3(0, 2.5f, 9), range: 8);
        near.castsShadows = far.castsShadows = true;
        // This camera stands at z = 20 and looks back. From there the lamp at z = 9 is the nearer
        // one (11 m against 16 m), so ranking the lamps anew for each pass would swap the slots
        // and fail the test.
        var second = new GameObject("Second").AddComponent<Camera>();
        second.depth = 1;
        second.transform.position = new Vector3(0, 0, 20);
        second.transform.rotation = Quaternion.Euler(0, 180, 0);
        QualitySettings.SetQualityLevel(High);
        var list = s.Build();
        Assert.Equal(2, list.PassCount);
        for (int p = 0; p < list.PassCount; p++)
            foreach (var light in list.GetPass(p).Lights)
                Assert.Equal(light.position == near.transform.position ? 0 : 1, light.shadowSlot);
    }

    /// <summary>
    /// A spotCos of -1 is the cosine of 180 degrees, a cone so wide that it shuts out no direction.
    /// </summary>
    private static LightData PointAt(Vector3 p, float range) => new() { type = LightType.Point, position = p, range = range, spotCos = -1 };

    /// <summary>
    /// The angle is the full width of the cone in degrees, so it is halved before the cosine: 40
    /// gives cos 20°, about 0.94.
    /// </summary>
    private static LightData SpotAt(Vector3 p, Vector3 direction, float angle, float range) => new()
    {
        type = LightType.Spot, position = p, direction = direction, range = range, spotCos = MathF.Cos(angle * 0.5f * Mathf.Deg2Rad),
    };

    /// <summary>
    /// The lamp's points lie 3 m below it unless the label says otherwise, so a sideways offset of
    /// 3 * tan(angle) puts them at that angle off the downward axis. The spot's half angle is 20°,
    /// which 18° falls within and 30° does not.
    /// </summary>
    public static TheoryData<string, bool, Vector3, bool> Points => new()
    {
        // A lamp at (1, 3, 2) with a reach of 6 m, looking down; a spot at the origin shining along +X, 40° wide.
        { "straight below", false, new Vector3(1, 0, 2), true },
        { "60 degrees off the axis", false, new Vector3(1 + 3 * MathF.Tan(60 * Mathf.Deg2Rad), 0, 2), true },
        { "past the cone's edge", false, new Vector3(1 + 3 * MathF.Tan(75 * Mathf.Deg2Rad), 0, 2), false },
        { "above the lamp", false, new Vector3(1, 4, 2), false },
        { "beyond its reach", false, new Vector3(1, -4, 2), false },
        { "along the spot", true, new Vector3(5, 0, 0), true },
        { "just inside the spot's cone", true, new Vector3(5, 0, 5 * MathF.Tan(18 * Mathf.Deg2Rad)), true },
        { "outside the spot's cone", true, new Vector3(5, 0, 5 * MathF.Tan(30 * Mathf.Deg2Rad)), false },
        { "behind the spot", true, new Vector3(-3, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APoint_LandsInsideTheMap_OnlyWhereTheLightSees(string label, bool spot, Vector3 point, bool inside)
    {
        var light = spot ? SpotAt(Vector3.zero, Vector3.right, 40, 10) : PointAt(new Vector3(1, 3, 2), 6);
        var map = ShadowProjection.For(light);
        // System.Numerics multiplies a row vector by the matrix, so viewProjection has to be built
        // for that order.
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(point.x, point.y, point.z, 1), map.viewProjection);
        // W must be positive before the divisions count: behind the light W is negative, and
        // dividing by it could bring the point back into range. Depth is accepted from -1 to 1,
        // like X and Y.
        bool seen = clip.W > 0 && MathF.Abs(clip.X / clip.W) <= 1 && MathF.Abs(clip.Y / clip.W) <= 1 && MathF.Abs(clip.Z / clip.W) <= 1;
        Assert.True(seen == inside, $"{label}: clip {clip}");
    }

    [Fact]
    public void TheMapsDepth_GrowsAwayFromTheLamp_AndTheAxisLandsInItsMiddle()
    {
        var map = ShadowProjection.For(PointAt(new Vector3(-2, 2.6f, 5), 9));
        // Starting at -1, the near end of the depth range, makes the first sample prove that it
        // lies inside the map too.
        float last = -1;
        foreach (float drop in new[] { 0.2f, 0.5f, 1f, 2f, 4f, 8.5f })
        {
            // The point keeps the lamp's x and z and moves down alone, so it stays on the map's
            // axis. The largest drop, 8.5 m, is still within the 9 m range.
            var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(-2, 2.6f - drop, 5, 1), map.viewProjection);
            Assert.Equal(0, clip.X / clip.W, 4);
            Assert.Equal(0, clip.Y / clip.W, 4);
            float depth = clip.Z / clip.W;
            Assert.True(depth > last && depth < 1, $"{drop} m below: depth {depth} after {last}");
            last = depth;
        }
    }
}
