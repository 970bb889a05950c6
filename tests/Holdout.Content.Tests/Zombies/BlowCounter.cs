using Holdout.Engine.Core;

namespace Holdout.Content.Tests.Zombies;

/// <summary>Fixture on a zombie's model: counts the clip events a combat component would receive, with their times.</summary>
public sealed class BlowCounter : Behaviour
{
    public readonly List<double> blows = new();
    public int steps;

    public void Attack() => blows.Add(Holdout.Engine.Timing.Time.timeAsDouble);

    public void PlayFootSteps() => steps++;
}
