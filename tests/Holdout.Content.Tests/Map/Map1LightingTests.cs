using Holdout.Content.Map;
using Holdout.Content.Map.Areas;
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;

namespace Holdout.Content.Tests.Map;

public class Map1LightingTests
{
    [Fact]
    public void AtLowQuality_TheHousesFloorTiles_AllTakeTheTwoCeilingLamps_SoNoSeamShowsBetweenThem()
    {
        // The floorboards are the floor tiles' alone (the ceiling's plaster is the walls' too).
        const string material = "Floorboards";
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3);
        QualitySettings.SetQualityLevel(0);
        // From the south end of the room looking down along the whole floor.
        var player = s.Find("Player");
        var controller = player.GetComponent<Holdout.Engine.Physics.CharacterController>()!;
        controller.enabled = false;
        player.transform.position = new Vector3(0f, 1f, -4.5f);
        var pivot = s.Find("Player/CameraPivot");
        pivot.transform.localRotation = Quaternion.Euler(40f, 0f, 0f);
        player.transform.rotation = Quaternion.identity;
        var pass = s.Host.GetSystem<RenderingSystem>().BuildDrawList().GetPass(0);

        var lamps = new[] { "CeilingLampWest", "CeilingLampEast" }
            .Select(n => s.Find("World/House/" + n + "/Light").transform.position).ToArray();
        int tiles = 0;
        var sets = new List<string>();
        foreach (var batch in pass.OpaqueBatches.ToArray())
        {
            if (batch.material.name != material || batch.mesh != MapMeshes.Cube) continue;
            var lit = pass.LightsOf(batch).ToArray().Select(i => pass.Lights[i].position).ToArray();
            sets.Add(string.Join(" ", lit));
            // Each batch is lit by both lamps and nothing else: one light set for every tile of the room.
            Assert.Equal(2, lit.Length);
            foreach (var lamp in lamps) Assert.Contains(lit, p => (p - lamp).magnitude < 1e-3f);
            tiles += batch.instanceCount;
        }
        Assert.True(tiles >= 4, $"only {tiles} {material} tiles in view; batches lit by {string.Join(" / ", sets)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheRoomsWallpaper_LightsWithTheRoomsOwnLamps_EveryPieceAlike(int level)
    {
        // Per piece, a pier near one window took its sconce and its neighbour did not: a vertical edge where they
        // met. And the lamps outside the windows lit the room through its walls.
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3);
        QualitySettings.SetQualityLevel(level);
        var player = s.Find("Player");
        player.GetComponent<Holdout.Engine.Physics.CharacterController>()!.enabled = false;
        player.transform.position = new Vector3(0f, 1f, 3.5f);
        player.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var pass = s.Host.GetSystem<RenderingSystem>().BuildDrawList().GetPass(0);
        string? first = null;
        int pieces = 0;
        foreach (var batch in pass.OpaqueBatches.ToArray())
        {
            if (batch.material != MapMaterials.Wallpaper) continue;
            var lit = pass.LightsOf(batch).ToArray().Select(i => pass.Lights[i].position).ToArray();
            Assert.NotEmpty(lit);
            foreach (var p in lit)
                Assert.True(MathF.Abs(p.x) < HouseArea.MaxX && MathF.Abs(p.z) < HouseArea.MaxZ, $"a light at {p}, outside the room, lights its wallpaper");
            string set = string.Join(" ", lit.OrderBy(p => p.x).ThenBy(p => p.z));
            first ??= set;
            pieces += batch.instanceCount;
            // Lights out of a piece's reach may drop; those that reach it are the room's choice for all.
            Assert.True(lit.Length <= first.Split(' ').Length || first == set);
        }
        Assert.True(pieces >= 4, $"only {pieces} wallpaper pieces in view");
        Assert.True(level > 0 || first!.Split(") (").Length == 2, $"at Low the room's two lamps, not {first}");
    }
}
