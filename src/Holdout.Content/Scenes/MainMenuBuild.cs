using Holdout.Content.Audio;
using Holdout.Content.Menu;
using Holdout.Content.Texts;
using Holdout.Engine.Scenes;

namespace Holdout.Content.Scenes;

/// <summary>The main menu: the house at night behind the title, the totals and the menu panels.</summary>
public static class MainMenuBuild
{
    public static readonly SceneDefinition Definition = new(ContentScenes.MainMenu, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        ContentTexts.EnsureRegistered(scene.Host.Localization);
        MenuBackdrop.Build();
        var mixer = MixerBuild.Create();
        var settings = Holdout.Content.Map.GlobalSettings.Build(mixer);
        MusicPlayer.Build(null, mixer, SoundBank.Shared, withWaveLoop: false);
        yield return 0.7f;
        MainMenuPanels.Build(mixer.FindGroup("Interface"), settings);
        yield return 1f;
    }
}
