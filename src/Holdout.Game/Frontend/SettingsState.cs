using Holdout.Engine.Hosting;
using Holdout.Engine.Languages;
using Holdout.Game.Frontend.Options;

namespace Holdout.Game.Frontend;

/// <summary>
/// The player's current choices for one running game. Kept per host rather than in statics so that games
/// running side by side (tests on parallel threads) never see each other's choices; it outlives scene changes
/// because the host does.
/// </summary>
internal sealed class SettingsState : EngineSystem
{
    public int graphicsQuality = -1;
    public int curWidth = -1;
    public int curHeight = -1;
    public Language? language;
    public bool muteMusic;
    public bool muteSound;
    public bool multiplayerMap;
    public bool fullScreen;
    public AimMode aimMode = AimMode.Hold;

    /// <summary>The values of <see cref="SettingsCatalog.All"/>, by index, at their defaults until loaded.</summary>
    public readonly int[] options = Defaults();

    /// <summary>Bindings as last stored, so a change is stored once.</summary>
    public int storedBindingsVersion = -1;

    private static int[] Defaults()
    {
        var values = new int[SettingsCatalog.All.Length];
        for (int i = 0; i < values.Length; i++) values[i] = SettingsCatalog.All[i].defaultValue;
        return values;
    }
}
