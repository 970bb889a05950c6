/*
 * Builds and holds the fixed zombie pools that ZombieManager spawns from. ZombieManager.Awake sets
 * the owner, then runs Initialisation to size the arrays, InitialisationFill to create the
 * instances and CheckBake to hide models. The order matters: filling before sizing would meet
 * zero-length arrays and create nothing. Afterwards ZombieManager moves references between a
 * class's In and Out arrays, while this class just holds the slots. A bad size or template is
 * logged and leaves slots empty instead of stopping the build, so code reading the arrays must
 * expect null.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

public sealed partial class ZombieManager
{
    /// <summary>
    /// The in-play and out-of-play arrays of every class. Each instance sits in exactly one slot of one of its
    /// class's two arrays; an empty slot is null. The exploding arrays are made but never filled.
    /// </summary>
    public sealed class ZombieArrays
    {
        /// <summary>The owning pool; set when the pool builds.</summary>
        public ZombieManager? zm;

        /// <summary>
        /// Zero-length until Initialisation replaces them, so an earlier spawn request finds no
        /// occupied slot and returns false instead of meeting a null array.
        /// </summary>
        public GameObject?[] NormalZombiesIn = Array.Empty<GameObject?>();
        public GameObject?[] NormalZombiesOut = Array.Empty<GameObject?>();
        public GameObject?[] HulkZombiesIn = Array.Empty<GameObject?>();
        public GameObject?[] HulkZombiesOut = Array.Empty<GameObject?>();
        public GameObject?[] TankZombiesIn = Array.Empty<GameObject?>();
        public GameObject?[] TankZombiesOut = Array.Empty<GameObject?>();
        public GameObject?[] FastZombiesIn = Array.Empty<GameObject?>();
        public GameObject?[] FastZombiesOut = Array.Empty<GameObject?>();
        public GameObject?[] ExplodingZombiesIn = Array.Empty<GameObject?>();
        public GameObject?[] ExplodingZombiesOut = Array.Empty<GameObject?>();

        /// <summary>Makes the ten arrays with every slot empty.</summary>
        public void Initialisation(int NFZCount, int HZCount, int TZCount, int EZCount)
        {
            // Both arrays of a class get the same length, so a move finds an empty slot even when
            // all instances are on one side. NFZCount is applied twice: a value of 20 allows 20
            // normal and 20 fast zombies, not 20 shared between them.
            NormalZombiesIn = Slots(NFZCount, "normal");
            NormalZombiesOut = Slots(NFZCount, "normal");
            FastZombiesIn = Slots(NFZCount, "fast");
            FastZombiesOut = Slots(NFZCount, "fast");
            HulkZombiesIn = Slots(HZCount, "hulk");
            HulkZombiesOut = Slots(HZCount, "hulk");
            TankZombiesIn = Slots(TZCount, "tank");
            TankZombiesOut = Slots(TZCount, "tank");
            ExplodingZombiesIn = Slots(EZCount, "exploding");
            ExplodingZombiesOut = Slots(EZCount, "exploding");
        }

        private GameObject?[] Slots(int count, string kind)
        {
            // Zero is a valid size and gives an empty pool without a message. A negative size
            // would throw in the array creation, so it is logged, once per array, and treated as
            // zero.
            if (count >= 0) return new GameObject?[count];
            Log.Debug($"ZombieManager on '{zm?.Path}': pool size {count} for the {kind} class is negative; that class gets no instances");
            return Array.Empty<GameObject?>();
        }

        /// <summary>Fills the out-of-play arrays of the normal, fast, hulk and tank classes, in that order.</summary>
        public void InitialisationFill(ZombiePrefabs ZP, OutOfGamePosition Parents, ZombieAIManager? zaim, ZombieSkinMerger? zmb)
        {
            // The normal class passes an array of templates and so gets the drawing overload; the
            // others pass a single template. With no fill for the exploding class, a spawn request
            // for it finds nothing and returns false.
            FillArray(NormalZombiesOut, ZP.NormalZombies, Parents.NormalZombies, zaim, zmb);
            FillArray(FastZombiesOut, ZP.FastZombies, Parents.FastZombies, zaim, zmb);
            FillArray(HulkZombiesOut, ZP.HulkZombies, Parents.HulkZombies, zaim, zmb);
            FillArray(TankZombiesOut, ZP.TankZombies, Parents.TankZombies, zaim, zmb);
        }

        /// <summary>Fills every slot with an instance of one of the first two templates, chosen with equal chance.</summary>
        public void FillArray(GameObject?[] ArrayToFill, Prefab?[] prefabs, GameObject? Parent, ZombieAIManager? zaim, ZombieSkinMerger? zmb)
        {
            // Tested before the templates, so a class with pool size 0 may lack them without a
            // message.
            if (ArrayToFill.Length == 0) return;
            if (prefabs == null || prefabs.Length == 0)
            {
                Log.Debug($"ZombieManager on '{zm?.Path}': no templates to fill a pool of {ArrayToFill.Length} under '{Parent?.Path}'");
                return;
            }
            if (prefabs.Length < 2)
                Log.Debug($"ZombieManager on '{zm?.Path}': the normal class has {prefabs.Length} template, two are drawn from; the first stands in for the missing one");
            for (int i = 0; i < ArrayToFill.Length; i++)
            {
                // Draws 0 or 1 whatever the number of templates. With a single template a draw of
                // 1 falls back to entry 0; with three, the third is not used.
                int r = Rng.Range(0, 2);
                var template = r < prefabs.Length ? prefabs[r] : prefabs[0];
                ArrayToFill[i] = Make(template, Parent, zaim, zmb);
            }
        }

        /// <summary>Fills every slot with an instance of <paramref name="prefab"/>.</summary>
        public void FillArray(GameObject?[] ArrayToFill, Prefab? prefab, GameObject? Parent, ZombieAIManager? zaim, ZombieSkinMerger? zmb)
        {
            if (ArrayToFill.Length == 0) return;
            if (prefab == null)
            {
                Log.Debug($"ZombieManager on '{zm?.Path}': no template to fill a pool of {ArrayToFill.Length} under '{Parent?.Path}'");
                return;
            }
            for (int i = 0; i < ArrayToFill.Length; i++) ArrayToFill[i] = Make(prefab, Parent, zaim, zmb);
        }

        /// <summary>
        /// Creates one instance and wires it to its owner, the AI manager and the skin merger. A
        /// null result leaves the caller's slot empty, which shrinks the usable pool by one.
        /// </summary>
        private GameObject? Make(Prefab? template, GameObject? Parent, ZombieAIManager? zaim, ZombieSkinMerger? zmb)
        {
            if (template == null)
            {
                Log.Debug($"ZombieManager on '{zm?.Path}': an empty template entry; its slot stays empty");
                return null;
            }
            var instance = EngineObject.Instantiate(template, Parent?.transform);
            instance.transform.localPosition = Vector3.zero;
            // RequestToSpawnZombie uses this component without a null check, so the pool must not
            // hold an instance lacking it.
            var agent = instance.GetComponent<ZombieAi>();
            if (agent == null)
            {
                // A slot must hold something the spawn path can start; a template without an agent cannot be.
                Log.Debug($"ZombieManager on '{zm?.Path}': template '{template.Name}' has no ZombieAi; the instance is dropped");
                // Destroyed before the registrations below, so neither zaim nor zmb is handed a
                // dropped instance.
                EngineObject.Destroy(instance);
                return null;
            }
            agent.ZM = zm;
            if (zaim != null) zaim.AddAI(agent);
            // A missing look costs just the merging: the instance is still pooled and can spawn.
            var look = instance.GetComponent<ZombieMeshConstructor>();
            if (look == null || look.SkinMerger == null)
                Log.Debug($"ZombieManager on '{zm?.Path}': '{instance.Path}' has no ZombieMeshConstructor with a SkinMerger; it joins no combination");
            else if (zmb != null)
                zmb.AddSkinnedMeshRenderer(look.SkinMerger.resultRenderer.gameObject);
            return instance;
        }

        /// <summary>Without the scene-wide combination the instances' models are hidden instead.</summary>
        public void CheckBake(ZombieSkinMerger? zmb)
        {
            if (zmb == null || zmb.isBaking || zmb.ZombiesSMR.Count == 0) return;
            var list = zmb.ZombiesSMR;
            for (int i = 0; i < list.Count; i++)
            {
                // Climbs three parents from the renderer: in A/B/C/renderer it reaches A and hides
                // everything below it. A shorter chain gives null and is reported. The levels are
                // counted, not checked by name or component, so changing a template's nesting
                // changes which object is hidden.
                var model = list[i].transform.parent?.parent?.parent;
                if (model == null)
                {
                    Log.Debug($"ZombieManager on '{zm?.Path}': '{list[i].Path}' is not three levels deep; nothing hidden for it");
                    continue;
                }
                model.gameObject.SetActive(false);
            }
        }
    }
}
