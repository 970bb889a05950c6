namespace Holdout.Game.Zombies;

/// <summary>A sound player whose clips the model's animations call by <see cref="PlayDamage"/>.</summary>
public sealed class DoDamageSoundPlay : RandomSoundPlayer
{
    public void PlayDamage() => PlaySound(false);
}
