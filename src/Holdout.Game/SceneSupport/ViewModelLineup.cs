using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// A look check for the weapons in hand: one view model shows at a time in front of the camera; N shows the
/// next, F fires it (holding F spins a minigun up), R reloads it, as the weapon's controller would play them;
/// S plays them at a fifth of their speed, to look at a reload half way.
/// A fired round (rocket, bolt, grenade) leaves the weapon until the reload brings it back.
/// </summary>
public sealed class ViewModelLineup : Behaviour
{
    public GameObject[] weapons = Array.Empty<GameObject>();
    /// <summary>Per weapon, the round shown loaded, or null.</summary>
    public GameObject?[] loaded = Array.Empty<GameObject?>();
    /// <summary>Per weapon, how many shells a reload inserts (0 for a whole-magazine reload).</summary>
    public int[] shells = Array.Empty<int>();
    public int shown;
    /// <summary>Playback speed of the clips while slowed.</summary>
    public float slowSpeed = 0.2f;
    private bool slow;

    private Animator?[] animators = Array.Empty<Animator?>();
    private string[] fireStates = Array.Empty<string>();

    protected override void Start()
    {
        animators = new Animator?[weapons.Length];
        fireStates = new string[weapons.Length];
        for (int i = 0; i < weapons.Length; i++)
        {
            animators[i] = weapons[i].GetComponent<Animator>();
            var layers = animators[i]?.runtimeAnimatorController?.layers;
            // Thrown and melee weapons have their own state for what firing is to a gun.
            fireStates[i] = "Fire";
            if (layers != null && layers[0].FindState("Throw") >= 0) fireStates[i] = "Throw";
            else if (layers != null && layers[0].FindState("Attack 1") >= 0) fireStates[i] = "Attack 1";
        }
        Show(shown);
    }

    protected override void Update()
    {
        var keys = host.Keyboard;
        if (weapons.Length == 0) return;
        if (keys.Down(Key.N)) Show((shown + 1) % weapons.Length);
        var anim = animators[shown];
        if (anim == null) return;
        if (keys.Down(Key.S)) slow = !slow;
        anim.speed = slow ? slowSpeed : 1f;
        anim.SetBool("Spin Up", keys.Held(Key.F));
        if (keys.Down(Key.F))
        {
            anim.Play(fireStates[shown]);
            ShowRound(false);
        }
        if (keys.Down(Key.R))
        {
            anim.SetInteger("ReloadBullets", shells[shown]);
            anim.Play("Reload");
            ShowRound(true);
        }
    }

    private void Show(int index)
    {
        shown = index;
        for (int i = 0; i < weapons.Length; i++) weapons[i].SetActive(i == index);
        ShowRound(true);
    }

    private void ShowRound(bool on)
    {
        var round = shown < loaded.Length ? loaded[shown] : null;
        var renderer = round?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = on;
    }
}
