using System.Runtime.CompilerServices;
using Holdout.Engine.Core;
using Holdout.Engine.Pooling;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Effects;

/// <summary>
/// A mark left on the world (a bullet hole, a blood splat, a scorch), on the root of a pooled effect. A scene
/// shows at most <see cref="Cap"/> of them: the next one sends the oldest still showing back to its pool, so a
/// long fight never piles up quads.
/// </summary>
public sealed class Decal : Behaviour
{
    public const int Cap = 64;

    private static readonly ConditionalWeakTable<Scene, Ring> Rings = new();

    /// <summary>Bumped each time the mark shows, so a ring slot can tell its mark was since reused.</summary>
    private int showing;

    protected override void OnEnable()
    {
        showing++;
        var scene = gameObject.scene;
        if (scene != null) Rings.GetOrCreateValue(scene).Add(this);
    }

    private sealed class Ring
    {
        private readonly Decal?[] marks = new Decal?[Cap];
        private readonly int[] shown = new int[Cap];
        private int next;

        public void Add(Decal mark)
        {
            var oldest = marks[next];
            if (oldest != null && oldest != mark && oldest.showing == shown[next] && !oldest.IsDestroyed && oldest.gameObject.activeSelf)
                ObjectPool.Despawn(oldest.gameObject);
            marks[next] = mark;
            shown[next] = mark.showing;
            next = (next + 1) % Cap;
        }
    }
}
