/*
 * Checks that frames in which zombies keep leaving and entering play allocate no managed memory.
 * Churn sends one zombie back per frame and adds one to a zone's debt, so the zones have to keep
 * spawning. The test fills the field, lets the churn run for a while, and then compares the
 * thread's allocation counter across 120 frames.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

public class WaveAllocationTests
{
    /// <summary>Every frame sends the oldest zombie in play back and owes its zone one more.</summary>
    private sealed class Churn : Behaviour
    {
        public ZombieManager? Pool;
        public ZombieSpawner? Zone;
        public int Returned;

        protected override void Update()
        {
            // Takes the first occupied slot by index; how long a zombie has been in play is not
            // looked at.
            var slots = Pool!.ZArrays.NormalZombiesIn;
            for (int i = 0; i < slots.Length; i++)
            {
                var go = slots[i];
                if (go == null) continue;
                if (Pool.RequestToDeSpawnZombie(go.GetComponent<ZombieAi>()!))
                {
                    go.SetActive(false);
                    Returned++;
                }
                Zone!.ZombiesToSpawn += 1;
                return;
            }
        }
    }

    [Fact]
    public void PlayFrames_WithZombiesComingAndGoing_AllocateNothing()
    {
        using var w = new WaveWorld(normals: 60, withDirector: true).SwitchOn();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        var zoneA = w.Zone("ZoneA", ClassOfZombie.Normal, new Vector3(-10, 3, 10), new Vector3(8, 1, 8), timeSpawn: 0f);
        var zoneB = w.Zone("ZoneB", ClassOfZombie.Normal, new Vector3(10, 3, 10), new Vector3(8, 1, 8), timeSpawn: 0f);
        // The two debts make 58 zombies out of a pool of 60, which leaves two spare instances for
        // the exchange.
        zoneA.ZombiesToSpawn = 29;
        zoneB.ZombiesToSpawn = 29;
        w.T.Step(400);
        Assert.True(WaveWorld.Occupied(w.Pool.ZArrays.NormalZombiesIn) >= 58);
        var churn = new GameObject("Churn").AddComponent<Churn>();
        churn.Pool = w.Pool;
        churn.Zone = zoneA;
        // Churning starts well before the measurement, so one-time allocations are over when
        // counting begins.
        w.T.Step(240);

        int returned = churn.Returned;
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.T.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly one return per measured frame proves that the zero below was not reached by
        // idling.
        Assert.Equal(returned + 120, churn.Returned);
        Assert.True(WaveWorld.Occupied(w.Pool.ZArrays.NormalZombiesIn) >= 58);
        Assert.Equal(0, allocated);
    }
}
