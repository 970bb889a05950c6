using Holdout.Content.Map;
using Holdout.Content.Zombies;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.SceneSupport;

namespace Holdout.Content.Menu;

/// <summary>
/// The dead crossing the front yard behind the main menu: each now and then shows up, walks to its point and
/// vanishes, at the pace its gait is drawn for, its feet matching the ground. A walk always ends before the next
/// one starts, so a figure never creeps from where a cut walk left it.
/// </summary>
public static class MenuWalkers
{
    /// <summary>The "Speed" a walker sets while it walks; the menu's controllers play each gait at its own pace there.</summary>
    public const float SpeedWhileWalking = 3f;

    /// <summary>Seconds a figure stays hidden at least between the end of one walk and the start of the next.</summary>
    public const int RestSeconds = 1;

    /// <summary>How many more seconds the walk period may take at random.</summary>
    public const int PeriodSpread = 6;

    public readonly record struct Walk(ZombieKind kind, Vector3 from, Vector3 to);

    /// <summary>Across the lawn in front of the house, all in the menu camera's view, clear of the path's lamp.</summary>
    public static readonly Walk[] All =
    {
        new(ZombieKind.Normal1, new Vector3(-4.5f, 0f, -7.0f), new Vector3(3.5f, 0f, -10.5f)),
        new(ZombieKind.Normal2, new Vector3(5.5f, 0f, -7.5f), new Vector3(-2.5f, 0f, -9.5f)),
        new(ZombieKind.Fast, new Vector3(7.5f, 0f, -12.0f), new Vector3(-3.0f, 0f, -6.8f)),
        new(ZombieKind.Tank, new Vector3(-1.0f, 0f, -12.5f), new Vector3(5.0f, 0f, -7.5f)),
        new(ZombieKind.Hulk, new Vector3(8.5f, 0f, -9.0f), new Vector3(1.5f, 0f, -12.5f)),
    };

    private static readonly Dictionary<ZombieKind, AnimatorController> Controllers = new();

    /// <summary>A controller whose gait plays at its own pace at <see cref="SpeedWhileWalking"/>.</summary>
    public static AnimatorController ControllerFor(ZombieKind kind)
    {
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(kind, out var c))
                Controllers[kind] = c = ZombieAnimator.Build("MenuWalker_" + kind.name, ZombieTemplates.GaitClip(kind), SpeedWhileWalking);
            return c;
        }
    }

    public static void Build(Transform world)
    {
        var crowd = Block.Empty(world, "Crowd", Vector3.zero).transform;
        for (int i = 0; i < All.Length; i++)
        {
            var (kind, from, to) = All[i];
            var figure = Block.Empty(crowd, kind.name, from);
            figure.transform.rotation = Quaternion.LookRotation(to - from, Vector3.up);
            ZombieTemplates.Build(figure, kind);
            var model = figure.transform.Find("Model")!;
            var animator = model.GetComponent<Animator>()!;
            animator.runtimeAnimatorController = ControllerFor(kind);

            // The walker shows and hides one renderer: the figure's look (the parts it wears) combined into one.
            var look = figure.AddComponent<SkinCombiner>();
            foreach (var part in model.GetComponentsInChildren<SkinnedMeshRenderer>(true))
                if (part.enabled) look.Add(part.gameObject, true);
            look.Apply();

            var goal = Block.Empty(crowd, kind.name + "_Goal", to);
            var walker = figure.AddComponent<SimpleWalkToPoint>();
            walker.anim = animator;
            walker.posToGo = goal;
            walker.mesh = look.resultRenderer;
            walker.durationTime = (to - from).magnitude / ZombieTemplates.StrideSpeed(kind);
            walker.minPeriod = (int)MathF.Ceiling(walker.durationTime) + RestSeconds;
            walker.maxPeriod = walker.minPeriod + PeriodSpread;
        }
    }
}
