using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Game.Frontend;

namespace Holdout.Content.Map;

/// <summary>"GlobalSettings/SettingsManager": the stored choices applied as each scene starts, muting through the mixer.</summary>
public static class GlobalSettings
{
    public static SettingsManager Build(AudioMixer mixer)
    {
        var root = new GameObject("GlobalSettings");
        var holder = new GameObject("SettingsManager");
        holder.transform.SetParent(root.transform, false);
        var manager = holder.AddComponent<SettingsManager>();
        manager.AM = mixer;
        return manager;
    }
}
