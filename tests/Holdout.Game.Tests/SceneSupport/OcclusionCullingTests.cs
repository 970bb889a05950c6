/*
 * Checks which renderers stay on when the player walks into an occlusion zone. Map lays out named
 * renderers, the central OcclusionCullingMain and a player body; Zone adds trigger boxes, Enter
 * moves the player into one, and On returns the enabled renderers as a string of letters. A test
 * thus compares strings such as "BEFXY". Zones come in a static and a dynamic family, and the main
 * object remembers the last trigger of each.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Player;
using Holdout.Game.SceneSupport;
using Holdout.Testing;

namespace Holdout.Game.Tests.SceneSupport;

public sealed class OcclusionCullingTests
{
    /// <summary>
    /// Static renderers A..D, dynamic renderers E..F, box renderers X..Y, and zones laid out along +X, 10 m apart;
    /// the player walks between them by being moved, as a body is.
    /// </summary>
    private sealed class Map : IDisposable
    {
        public readonly TestHost T = new();
        public readonly Dictionary<string, MeshRenderer> R = new();
        public readonly Dictionary<string, SkinnedMeshRenderer> Boxes = new();
        public readonly OcclusionCullingMain Main;
        public readonly GameObject Player;
        /// <summary>
        /// Counts the zones made so far and gives each its name and place: x = 0, 10, 20. The boxes
        /// are 4 m wide, which leaves 6 m between neighbours.
        /// </summary>
        private int zones;

        public Map(string player = "Player", bool marker = true)
        {
            foreach (var n in new[] { "A", "B", "C", "D", "E", "F" }) R[n] = new GameObject(n).AddComponent<MeshRenderer>();
            foreach (var n in new[] { "X", "Y" }) Boxes[n] = new GameObject(n).AddComponent<SkinnedMeshRenderer>();
            Main = new GameObject("OcclusionCulling").AddComponent<OcclusionCullingMain>();
            Main.AllObjects = new[] { R["A"], R["B"], R["C"], R["D"] };
            Main.AllObjectsDynamic = new[] { R["E"], R["F"] };
            Main.AllBoxes = new[] { Boxes["X"], Boxes["Y"] };
            Player = new GameObject("Player") { tag = player };
            // Starts 50 m away from the row of zones, so a new zone is not entered until a test
            // calls Enter.
            Player.transform.position = new Vector3(0f, 1f, -50f);
            var body = Player.AddComponent<CharacterController>();
            body.radius = 0.4f;
            body.height = 2f;
            if (marker) Player.AddComponent<CheckLocalPlayer>();
            T.Step();
        }

        /// <summary>
        /// Each letter in visible and boxes names one renderer and must be a key in the map, or the
        /// lookup throws. A null boxes adds no box component at all, which differs from an empty
        /// string: that would add one with nothing visible.
        /// </summary>
        public OcclusionCullingTrigger Zone(bool isStatic, string visible, string? boxes = null)
        {
            var go = new GameObject("Zone" + zones);
            go.transform.position = new Vector3(10f * zones++, 1f, 0f);
            // Inactive until the main object and the visible lists are set, because the zone's
            // lists of what to disable are worked out from them. The step after activation lets
            // that happen before the zone is returned.
            go.SetActive(false);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 4f, 4f);
            box.isTrigger = true;
            var zone = go.AddComponent<OcclusionCullingTrigger>();
            zone.isStatic = isStatic;
            zone.OCM = Main;
            zone.VisibleObjects = Renderers(visible);
            if (boxes != null)
            {
                var b = go.AddComponent<OcclusionCulling_boxes>();
                b.OCM = Main;
                var list = new List<SkinnedMeshRenderer>();
                foreach (char c in boxes) list.Add(Boxes[c.ToString()]);
                b.VisibleObjects = list.ToArray();
                zone.OCB = b;
            }
            go.SetActive(true);
            T.Step();
            return zone;
        }

        public MeshRenderer[] Renderers(string names)
        {
            var list = new List<MeshRenderer>();
            foreach (char c in names) list.Add(R[c.ToString()]);
            return list.ToArray();
        }

        public void Enter(OcclusionCullingTrigger zone)
        {
            // Lifts the player 50 m up and steps first, so that the body leaves the zone it stands
            // in. Without this, entering the same zone twice would be one long stay and no second
            // entry.
            Player.transform.position = new Vector3(0f, 50f, 0f);
            T.Step(3);
            Player.transform.position = zone.transform.position;
            T.Step(3);
        }

        /// <summary>The names of the renderers switched on, in name order.</summary>
        public string On()
        {
            // The letters come out in order because both dictionaries are filled alphabetically
            // and nothing is removed; the expected strings depend on this.
            var s = "";
            foreach (var (n, r) in R) if (r.enabled) s += n;
            foreach (var (n, r) in Boxes) if (r.enabled) s += n;
            return s;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// A static zone acts on A to D only: seeing "B" turns off A, C and D and leaves "BEFXY". A
    /// dynamic zone acts on E and F, and on X and Y only if it has a box list. In the last row B is
    /// not a dynamic renderer, so naming it has no effect.
    /// </summary>
    [Theory]
    [InlineData(true, "B", null, "BEFXY")]
    [InlineData(true, "ACD", null, "ACDEFXY")]
    [InlineData(true, "", null, "EFXY")]
    [InlineData(false, "E", "Y", "ABCDEY")]
    [InlineData(false, "F", null, "ABCDFXY")]
    [InlineData(false, "BF", "XY", "ABCDFXY")]
    public void EnteringAZone_HidesExactlyTheRenderersItCannotSee(bool isStatic, string visible, string? boxes, string on)
    {
        using var m = new Map();
        var zone = m.Zone(isStatic, visible, boxes);
        Assert.Equal("ABCDEFXY", m.On());
        m.Enter(zone);
        Assert.Equal(on, m.On());
    }

    [Fact]
    public void ComputedLists_AreTheFullListsWithoutTheVisibleOnes_OneOccurrenceEach()
    {
        using var m = new Map();
        // A is listed twice on purpose. Leaving out one A takes away one entry (B, A, C remain),
        // naming the unknown D takes away none, and "CAAB" uses up both.
        m.Main.AllObjects = new[] { m.R["A"], m.R["B"], m.R["A"], m.R["C"] };
        Assert.Equal(m.Renderers("BAC"), m.Main.GetObjectsToDisable(m.Renderers("A")));
        Assert.Equal(m.Renderers("ABAC"), m.Main.GetObjectsToDisable(m.Renderers("D")));
        Assert.Empty(m.Main.GetObjectsToDisable(m.Renderers("CAAB")));
        // Made after AllObjects was replaced, as the zone computes its lists from it. Both lists
        // are filled though the zone is static; no dynamic renderer is named as visible, so E and
        // F are both in the second.
        var zone = m.Zone(true, "A");
        Assert.Equal(m.Renderers("BAC"), zone.ObjectsToDisable);
        Assert.Equal(m.Renderers("EF"), zone.ObjectsToDisableDynamic);
    }

    [Fact]
    public void ReenteringTheSameZone_ChangesNothing_ButZoneToZoneToZoneAppliesEachEntry()
    {
        using var m = new Map();
        var one = m.Zone(true, "A");
        var two = m.Zone(true, "B");
        m.Enter(one);
        Assert.Equal("AEFXY", m.On());
        // C is switched on by hand as a probe: if the second entry applied the zone again, C would
        // go off.
        m.R["C"].enabled = true;
        m.Enter(one);
        Assert.Equal("ACEFXY", m.On());  // the second entry of the same zone did not apply again
        m.Enter(two);
        Assert.Equal("BEFXY", m.On());
        m.Enter(one);
        Assert.Equal("AEFXY", m.On());
    }

    [Fact]
    public void StaticAndDynamicFamilies_AreTrackedApart()
    {
        using var m = new Map();
        var stat = m.Zone(true, "A");
        var dyn = m.Zone(false, "E", "X");
        m.Enter(stat);
        m.Enter(dyn);
        // The static entry leaves A of the first four, and the dynamic one leaves E and X. Neither
        // undoes the other's result.
        Assert.Equal("AEX", m.On());
        Assert.Same(stat, m.Main.previousTrigger);
        Assert.Same(dyn, m.Main.previousTriggerDynamic);
        m.R["B"].enabled = true;
        m.Enter(stat);  // still the last static zone: the dynamic entry did not count as leaving it
        Assert.Equal("ABEX", m.On());
    }

    /// <summary>
    /// Each row breaks one condition: the first two have the CheckLocalPlayer component but the
    /// wrong tag, the third has the right tag without the component. Both are needed to trigger a
    /// zone.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", true)]
    [InlineData("Player", false)]
    public void OnlyTheLocalPlayer_TriggersAZone(string tag, bool marker)
    {
        using var m = new Map(tag, marker);
        var zone = m.Zone(true, "A");
        m.Enter(zone);
        Assert.Equal("ABCDEFXY", m.On());
        // A rejected body must not be recorded either, or the player's own first entry into this
        // zone would count as a repeat and be skipped.
        Assert.Null(m.Main.previousTrigger);
    }
}
