using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;

namespace Holdout.Game.SceneSupport;

/// <summary>Spins its object about its own forward axis at <see cref="speed"/> degrees a second.</summary>
public sealed class RotatingHead : Behaviour
{
    public float speed;

    protected override void Update() => transform.Rotate(new Vector3(0f, 0f, 1f), speed * Time.deltaTime);
}
