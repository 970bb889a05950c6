/*
 * Checks buying a way: the price, what happens to the obstacle and the open meshes, and the
 * release of zombies from the zones behind it. The nested `Scene` builds the zombie world first
 * and the player's inventory on the same host, then puts the player in the way's zone by calling
 * its enter handler. A test can therefore tap the button straight away and compare points, flags
 * and active objects. Frames must be stepped for a sliding way to move and for zombies to appear.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Shop;
using Holdout.Game.Tests.Waves;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Shop;

public class UnlockableWayTests
{
    private sealed class Scene : IDisposable
    {
        public readonly WaveWorld W;
        public readonly ArsenalFixture F;
        public readonly UnlockableWay Way;
        public readonly GameObject Obstacle;
        public readonly GameObject Open;
        public readonly ZombieSpawner Zone;

        /// <summary>
        /// `hiding` chooses between a way that swaps its meshes at once and one that slides to
        /// `hidePos`. `startTurn` gives the obstacle an angle to turn back from.
        /// </summary>
        public Scene(bool hiding, Vector3 startTurn = default)
        {
            W = new WaveWorld(normals: 2);
            W.SwitchOn();
            F = ArsenalOn(W);
            Zone = W.Zone("Behind", ClassOfZombie.Normal, new Vector3(0f, 0f, -10f), Vector3.one, active: false, timeSpawn: 0.1f);
            Zone.ZombiesToSpawn = 1;
            var root = new GameObject("Way");
            Obstacle = new GameObject("Door");
            Obstacle.transform.SetParent(root.transform, false);
            Obstacle.transform.localEulerAngles = startTurn;
            Open = new GameObject("OpenDoor");
            Open.transform.SetParent(root.transform, false);
            Open.SetActive(false);
            var target = new GameObject("HidePos");
            target.transform.SetParent(root.transform, false);
            target.transform.localPosition = new Vector3(3f, 0f, 0f);
            Way = root.AddComponent<UnlockableWay>();
            Way.UIM = F.Ui;
            Way.BlockMeshes = Obstacle;
            Way.UnBlockMeshes = Open;
            Way.hidePos = target;
            Way.isHiding = hiding;
            // The null entry comes first on purpose of coverage: opening must get past it to reach
            // the real zone.
            Way.ZS = new ZombieSpawner?[] { null, Zone };
            F.T.Step();
            // No trigger volume exists here, so entering is a direct call, made one frame after
            // the way was created.
            Way.OnTriggersEnter(F.Relay);
        }

        public int InPlay => WaveWorld.Occupied(W.Pool.ZArrays.NormalZombiesIn);

        /// <summary>
        /// The inventory runs on the world's own host, so disposing the world is enough for both.
        /// </summary>
        public void Dispose() => W.Dispose();
    }

    // The world makes the host and the pool; the game screen, the inventory and the relay are built into it.
    private static ArsenalFixture ArsenalOn(WaveWorld w) => ArsenalFixture.OnHost(w.T);

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AWayBoughtWithExactlyItsPrice_Opens_AndOnePointShortShowsTheMessageAndStaysActive(int spare, bool opened)
    {
        using var s = new Scene(hiding: false);
        // Spends all but the wanted sum: spare 0 leaves exactly 1250, and spare −1 leaves 1249,
        // one point short.
        s.F.Ui.DecresePoints(s.F.Ui.GetPoints() - (1250 + spare));
        int points = s.F.Ui.GetPoints();
        s.F.Tap("InteractBtn");

        Assert.Equal(opened ? 0 : points, s.F.Ui.GetPoints());
        Assert.Equal(!opened, s.Way.isActive);
        Assert.Equal(!opened, s.Obstacle.activeSelf);
        Assert.Equal(opened, s.Open.activeSelf);
        Assert.Equal(opened, s.Zone.EnableOnStart);
        Assert.Equal(!opened, s.F.Ui.InteractBtn!.activeSelf);
        Assert.Equal(!opened, s.F.Ui.IsMessageFading(1));
        Assert.Equal(!opened, s.F.T.Log.Contains("нет денег"));
    }

    [Fact]
    public void AWay_OpensOnce_ItsZonesStartReleasing_AndItsZoneShowsNothingAfterwards()
    {
        using var s = new Scene(hiding: false);
        // One second is ten times the zone's 0.1 second interval, so an empty field shows that the
        // zone is really off before the purchase.
        s.F.Seconds(1f);
        Assert.Equal(0, s.InPlay);
        int points = s.F.Ui.GetPoints();
        s.F.Tap("InteractBtn");
        s.F.T.StepUntil(() => s.InPlay == 1, "a zombie comes from behind the way", 120);
        var z = s.W.Pool.ZArrays.NormalZombiesIn.First(g => g != null)!;
        // Height is removed from both points, so only the distance on the ground counts.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -10f), new Vector3(z.transform.position.x, 0f, z.transform.position.z)) < 1.5f);

        s.Way.OnTriggersEnter(s.F.Relay);
        Assert.False(s.F.Ui.InteractBtn!.activeSelf);
        Assert.False(s.Way.isEntered);
        s.F.Tap("InteractBtn");
        Assert.Equal(points - 1250, s.F.Ui.GetPoints());
        // The button is shown by hand, as another zone might do. Leaving an opened way must not
        // hide it.
        s.F.Ui.ShowInteractBtn(true, 1, 5);
        s.Way.OnTriggersExit();
        Assert.True(s.F.Ui.InteractBtn.activeSelf);
    }

    [Fact]
    public void ASlidingWay_MovesForThreeSeconds_ThenSwitchesOff_WithItsZonesOnFromThePurchase()
    {
        // Starting at 350 tells the two directions apart: the short way would rise through 360,
        // while the expected path falls through the whole range.
        using var s = new Scene(hiding: true, startTurn: new Vector3(0f, 350f, 0f));
        s.F.Tap("InteractBtn");
        Assert.True(s.Zone.EnableOnStart);
        var door = s.Obstacle.transform;
        float lastYaw = 350f;
        // 170 frames are about 2.8 of the 3 seconds. At a steady rate, 350 degrees over 180 frames
        // leave roughly 19, which fits the range checked after the loop.
        for (int frame = 0; frame < 170; frame++)
        {
            s.F.T.Step();
            float yaw = door.localEulerAngles.y;
            // Readings of one degree or less are skipped, so `lastYaw` keeps the last angle
            // clearly above zero.
            if (yaw > 1f)
            {
                // Each angle goes on its own from 350 down to 0, never the short way through 360.
                Assert.True(yaw <= lastYaw + 1e-3f, $"frame {frame}: yaw {yaw} after {lastYaw}");
                lastYaw = yaw;
            }
        }
        Assert.True(s.Obstacle.activeSelf);
        Assert.InRange(lastYaw, 1f, 20f);
        // Twelve more frames take the slide past its three seconds, so the obstacle must be
        // exactly at `hidePos` and switched off.
        s.F.Seconds(0.2f);
        Assert.False(s.Obstacle.activeSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), door.localPosition);
        // A sliding way leaves the open meshes off even though they are set.
        Assert.False(s.Open.activeSelf);
    }

    [Fact]
    public void AWayWithoutOpenMeshes_SimplyLosesItsObstacle()
    {
        using var s = new Scene(hiding: false);
        s.Way.UnBlockMeshes = null;
        s.F.Tap("InteractBtn");
        Assert.False(s.Obstacle.activeSelf);
        Assert.False(s.Way.isActive);
    }

    [Fact]
    public void AWayWithoutThePlayerRelay_ChargesNothing()
    {
        using var s = new Scene(hiding: false);
        // Entering again with null replaces the relay that `Scene` handed over, and the tap must
        // then neither charge nor open.
        s.Way.OnTriggersEnter(null);
        int points = s.F.Ui.GetPoints();
        s.F.Tap("InteractBtn");
        Assert.Equal(points, s.F.Ui.GetPoints());
        Assert.True(s.Way.isActive);
        Assert.True(s.Obstacle.activeSelf);
        Assert.False(s.Zone.EnableOnStart);
    }
}
