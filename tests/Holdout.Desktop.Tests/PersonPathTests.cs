using System.Numerics;
using System.Text.Json;
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Shop;
using Holdout.Content.Map.Windows;
using Holdout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Holdout.Desktop.Tests;

/// <summary>
/// A person's first minutes on the map, played in the real window with real key and mouse events at whatever
/// frame rate the window makes: buy a gun off the wall, mend a plank a zombie tore off, open a way and walk
/// through. Where things are comes from the map's own plans; what happened comes from the program's trace and
/// from what the screen shows.
/// </summary>
public class PersonPathTests
{
    private const string RifleBoard = "WallGun_Rifle";
    private static readonly TimeSpan PromptWait = TimeSpan.FromSeconds(6);

    private readonly ITestOutputHelper output;

    public PersonPathTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Window_BuysAWallGun_RepairsATornPlank_OpensAWayAndWalksThrough()
    {
        string folder = Path.Combine(Path.GetTempPath(), "holdout-person-path", DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + "-" + Guid.NewGuid().ToString("N")[..6]);
        output.WriteLine($"screenshots and trace in {folder}");
        using var screen = VirtualScreen.Start();
        using var game = WindowGame.Start(screen, folder, "--scene", "Map1Build", "--seed", "5");
        var seen = game.Trace;
        var me = new Person(screen, seen);
        try
        {
            if (!seen.WaitFor(() => seen.GunId == Holdout.Content.Weapons.WeaponPlan.PistolId && seen.Points > 0, TimeSpan.FromSeconds(60)))
                throw new PlayFailed("the map did not start with the pistol in hand", seen);
            Assert.False(seen.PromptShown, $"a prompt shows at the map's start: {seen.PromptText}");
            AssertNoPromptDrawn(screen.Photograph(Path.Combine(folder, "0-start.png")), "0-start.png");

            BuyTheRifleOffTheWall(screen, seen, me, folder);
            RepairAPlankAZombieToreOff(screen, seen, me, folder);
            OpenTheGarageAndWalkIn(screen, seen, me, folder);
        }
        catch (PlayFailed)
        {
            TryPhotograph(screen, Path.Combine(folder, "failed.png"));
            throw;
        }
        finally { me.Release(); }

        Assert.Equal(0, game.Stop());
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json")));
        Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetInt64());
        output.WriteLine($"frame time median {report.RootElement.GetProperty("frameMs").GetProperty("median").GetDouble():F1} ms");
    }

    private void BuyTheRifleOffTheWall(VirtualScreen screen, TraceFeed seen, Person me, string folder)
    {
        var board = WallGunPlan.All.Single(p => p.name == RifleBoard);
        Vector3 face = ToVector(board.position), front = Forward(board.yaw);
        me.WalkTo(Flat(face + front * 1.0f));
        me.LookAt(face);
        string price = $"[{board.gunCost}]";
        if (!seen.WaitFor(() => seen.PromptShown && seen.PromptText.Contains(board.gunName, StringComparison.Ordinal) && seen.PromptText.EndsWith(price, StringComparison.Ordinal), PromptWait))
            throw new PlayFailed($"standing in front of the {board.gunName} board, facing it, no prompt offers it for {price}", seen);
        PhotographPrompt(screen, seen, folder, "1-wall-gun-prompt.png");

        int before = seen.Points;
        me.Press("e");
        if (!seen.WaitFor(() => seen.GunId == board.gunId, TimeSpan.FromSeconds(5)))
            throw new PlayFailed($"E at the {board.gunName} board did not put it in hand", seen);
        // A second place selling on the same press would show by now.
        seen.Follow(TimeSpan.FromSeconds(1));
        Assert.Equal(before - board.gunCost, seen.Points);
        screen.Photograph(Path.Combine(folder, "2-wall-gun-bought.png"));
    }

    private void RepairAPlankAZombieToreOff(VirtualScreen screen, TraceFeed seen, Person me, string folder)
    {
        var deadline = seen.Now + TimeSpan.FromSeconds(180);
        var middle = new Vector2(0f, 0f);
        while (true)
        {
            if (seen.Now > deadline) throw new PlayFailed("no window with a torn plank could be repaired in time", seen);
            if (seen.Dead) throw new PlayFailed("the player died defending the house", seen);
            if (me.Engage(InTheHouse, TimeSpan.FromSeconds(4))) continue;

            WindowPlan? torn = null;
            foreach (var w in WindowPlan.All)
                if (seen.Windows.TryGetValue(w.name, out var p) && p.planks < p.max && !ZombieNear(seen, w)) { torn = w; break; }
            if (torn == null)
            {
                // Nothing to mend yet: wait in the middle of the room, facing the nearest zombie.
                if ((me.Feet - middle).Length() > 1.5f) me.WalkTo(middle, 0.5f);
                if (NearestZombie(seen, me.Feet) is { } z) me.LookAt(z.Feet + new Vector3(0f, 1.2f, 0f), 8f);
                else seen.Follow(TimeSpan.FromMilliseconds(200));
                continue;
            }

            var plan = torn.Value;
            Vector3 at = ToVector(WindowBuilder.Placement(plan, out float yaw)), inward = Forward(yaw);
            me.WalkTo(Flat(at + inward * 1.3f));
            me.LookAt(at + new Vector3(0f, (plan.Opening.bottom + plan.Opening.top) * 0.5f, 0f), 3f);
            string price = $"[{plan.repairCost}]";
            // Zombies may come in while the prompt is awaited: they are dealt with first.
            if (!seen.WaitFor(() => seen.PromptShown && seen.PromptText.EndsWith(price, StringComparison.Ordinal), PromptWait)
                || seen.Zombies.Values.Any(InTheHouse))
                continue;
            if (!PhotographPrompt(screen, seen, folder, "3-repair-prompt.png", attempts: 1)) continue;
            int points = seen.Points, planks = seen.Windows[plan.name].planks;
            me.Press("e");
            if (!seen.WaitFor(() => seen.Windows[plan.name].planks == planks + 1, TimeSpan.FromSeconds(5)))
                throw new PlayFailed($"E at {plan.name} with its repair prompt showing added no plank", seen);
            Assert.Equal(points - plan.repairCost, seen.Points);
            // The plank slides into place over a couple of seconds.
            seen.Follow(TimeSpan.FromSeconds(2.5));
            screen.Photograph(Path.Combine(folder, "4-repaired.png"));
            output.WriteLine($"repaired a plank at {plan.name}: {planks} → {planks + 1}");
            return;
        }
    }

    private void OpenTheGarageAndWalkIn(VirtualScreen screen, TraceFeed seen, Person me, string folder)
    {
        var way = WayPlan.Garage;
        Vector3 door = ToVector(way.position), through = Forward(way.yaw);
        me.WalkTo(Flat(door - through * 1.4f));
        me.LookAt(door + new Vector3(0f, 1.2f, 0f));
        string price = $"[{way.price}]";
        if (!seen.WaitFor(() => seen.PromptShown && seen.PromptText.EndsWith(price, StringComparison.Ordinal), PromptWait))
            throw new PlayFailed($"in front of {way.name}, facing it, no prompt offers to open it for {price}", seen);
        PhotographPrompt(screen, seen, folder, "5-way-prompt.png");
        int before = seen.Points;
        me.Press("e");
        if (!seen.WaitFor(() => seen.WayOpen.TryGetValue(way.name, out bool open) && open, TimeSpan.FromSeconds(5)))
            throw new PlayFailed($"E at {way.name} did not open it", seen);
        seen.Follow(TimeSpan.FromSeconds(1));
        Assert.Equal(before - way.price, seen.Points);
        // The door slides into the wall for three seconds before the doorway is clear.
        seen.Follow(TimeSpan.FromSeconds(3.5));
        me.WalkTo(Flat(door + through * 2f));
        Assert.True(Vector2.Dot(me.Feet - Flat(door), Flat(through)) > 1.5f, $"not through {way.name}: at {me.Feet}");
        screen.Photograph(Path.Combine(folder, "6-through-the-way.png"));
    }

    private static bool InTheHouse(TraceFeed.Zombie z) =>
        z.Feet.X > HouseArea.MinX - 0.4f && z.Feet.X < HouseArea.MaxX + 0.4f && z.Feet.Z > HouseArea.MinZ - 0.4f && z.Feet.Z < HouseArea.MaxZ + 0.4f;

    // Far enough to be out of the window's zone, which reaches a few metres into the yard where zombies queue.
    private static bool ZombieNear(TraceFeed seen, in WindowPlan w)
    {
        Vector3 at = ToVector(WindowBuilder.Placement(w, out _));
        foreach (var z in seen.Zombies.Values)
            if (Vector2.Distance(Flat(z.Feet), Flat(at)) < 5.5f) return true;
        return false;
    }

    private static TraceFeed.Zombie? NearestZombie(TraceFeed seen, Vector2 from)
    {
        TraceFeed.Zombie? best = null;
        foreach (var z in seen.Zombies.Values)
            if (best == null || Vector2.Distance(Flat(z.Feet), from) < Vector2.Distance(Flat(best.Value.Feet), from)) best = z;
        return best;
    }

    // Where the game screen draws the interact prompt, in its 1280 × 720 layout: the key's letter on its dark
    // square at the bottom centre, and the row of words above it.
    private static readonly (int x0, int y0, int x1, int y1) KeyLetter = (612, 596, 668, 652), WordsRow = (240, 500, 1040, 552);

    /// <summary>
    /// Photographs the screen while the trace says the prompt shows and checks it is drawn; false when the prompt
    /// changed while the picture was taken (a zombie stepped into the window's zone), after
    /// <paramref name="attempts"/> tries.
    /// </summary>
    private bool PhotographPrompt(VirtualScreen screen, TraceFeed seen, string folder, string name, int attempts = 3)
    {
        for (int i = 0; i < attempts; i++)
        {
            int changes = seen.PromptChanges;
            var shot = screen.Photograph(Path.Combine(folder, name));
            seen.Pump();
            if (seen.PromptChanges != changes || !seen.PromptShown) continue;
            AssertPromptDrawn(shot, name);
            return true;
        }
        if (attempts > 1) throw new PlayFailed($"the prompt would not hold still for a picture ({name})", seen);
        return false;
    }

    private void AssertPromptDrawn(Png shot, string name)
    {
        int key = WhitePixels(shot, KeyLetter), words = WhitePixels(shot, WordsRow);
        output.WriteLine($"{name}: {key} white pixels in the key's letter, {words} in the words' row");
        Assert.True(key >= 60 && words >= 300, $"{name} does not show the prompt: {key} white pixels where the key's letter is drawn, {words} in the row of its words");
    }

    private void AssertNoPromptDrawn(Png shot, string name)
    {
        int key = WhitePixels(shot, KeyLetter);
        output.WriteLine($"{name}: {key} white pixels in the key's letter");
        Assert.True(key < 20, $"{name} shows something white where the prompt's key is drawn ({key} pixels) with no prompt up");
    }

    /// <summary>Near-white pixels (the prompt's letters) in a region of the layout, scaled to the picture.</summary>
    private static int WhitePixels(Png shot, (int x0, int y0, int x1, int y1) r)
    {
        float sx = shot.Width / 1280f, sy = shot.Height / 720f;
        int n = 0;
        for (int y = (int)(r.y0 * sy); y < (int)(r.y1 * sy); y++)
            for (int x = (int)(r.x0 * sx); x < (int)(r.x1 * sx); x++)
            {
                var (red, green, blue) = shot.Pixel(x, y);
                if (Math.Min(red, Math.Min(green, blue)) >= 225) n++;
            }
        return n;
    }

    private static void TryPhotograph(VirtualScreen screen, string path)
    {
        try { screen.Photograph(path); }
        catch (InvalidOperationException) { }
    }

    private static Vector3 ToVector(Holdout.Engine.Mathematics.Vector3 v) => new(v.x, v.y, v.z);
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The way a yaw turns +Z: (sin, 0, cos), as the map's left-handed plans use it.</summary>
    private static Vector3 Forward(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
