using Holdout.Engine.Core;

namespace Holdout.Engine.Audio;

/// <summary>
/// The ears: 3D sounds are rolled off by their distance to this object and panned by its right vector.
/// With several enabled, the one enabled last is heard through.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? system;

    protected internal override void OnEnable() => (system ??= host.GetSystem<AudioSystem>()).AddListener(this);

    protected internal override void OnDisable() => system?.RemoveListener(this);
}
