using Holdout.Content.Audio;
using Holdout.Content.Map;
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Culling;
using Holdout.Content.Map.Lighting;
using Holdout.Content.Map.Player;
using Holdout.Content.Map.Props;
using Holdout.Content.Map.Screens;
using Holdout.Content.Map.Shop;
using Holdout.Content.Map.Waves;
using Holdout.Content.Texts;
using Holdout.Engine.Audio;
using Holdout.Engine.Scenes;
using Holdout.Game.SceneSupport;

namespace Holdout.Content.Scenes;

/// <summary>
/// The map: a house at night in a fenced yard, with a garage and a walled back yard behind closed ways. Built in
/// a few steps so the loading bar moves; every mesh and material comes from the shared map palette.
/// </summary>
public static class Map1Build
{
    public static readonly SceneDefinition Definition = new(ContentScenes.Map1, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        ContentTexts.EnsureRegistered(scene.Host.Localization);
        MapLayers.Apply();
        // The mesh goes in before anything wakes, so the windows' links find it on their first bind.
        var nav = Block.Empty(null, "Navigation", Holdout.Engine.Mathematics.Vector3.zero);
        nav.AddComponent<NavMeshSource>().mesh = MapNavigation.BuildMesh();
        var world = Block.Empty(null, "World", Holdout.Engine.Mathematics.Vector3.zero).transform;
        NightLighting.Apply(world);
        yield return 0.05f;

        var bank = SoundBank.Shared;
        var mixer = MixerBuild.Create();
        GlobalSettings.Build(mixer);
        var audio = scene.Host.GetSystem<AudioSystem>();
        audio.defaultOutputGroup = mixer.FindGroup("World");
        MusicPlayer.Build(world, mixer, bank);
        yield return 0.2f;

        YardArea.Build(world);
        yield return 0.3f;

        HouseArea.Build(world);
        yield return 0.5f;

        GarageArea.Build(world);
        BackyardArea.Build(world);
        var ways = Block.Empty(world, "Ways", Holdout.Engine.Mathematics.Vector3.zero).transform;
        foreach (var way in WayPlan.All) WayBuilder.Build(ways, way);
        PropBuilder.BuildAll(world);
        yield return 0.7f;

        var ui = GameScreen.Build(mixer, mixer.FindSnapshot(MixerBuild.PauseSnapshot));
        var player = PlayerRig.Build(ui, ui.GamePlayMenu);
        Holdout.Game.Hud.FeedbackHudLayout.Build(ui.GamePlayMenu!, player.GetComponent<Holdout.Game.Player.PlayerChars>()!);
        var managers = WaveManagers.Build(world, ui, mixer, ui.GamePlayMenu!, player.GetComponent<Holdout.Game.Player.CheckLocalPlayer>()!);
        var registry = managers.GetComponent<Holdout.Game.Zombies.ZombieAIManager>()!;
        // Each completed wave is reported with the player's armour, grenades and guns at that moment.
        var analytics = managers.AddComponent<Holdout.Game.Frontend.WavesSurvivedAnalytics>();
        analytics.PC = player.GetComponent<Holdout.Game.Player.PlayerChars>();
        analytics.GunM = player.GetComponent<Holdout.Game.Shop.GunMngr>();
        analytics.GameM = managers.GetComponent<Holdout.Game.Waves.GameMngr>();
        if (analytics.GameM != null) analytics.GameM.WSA = analytics;
        ShopBuilder.Build(world, ui, registry, player.GetComponent<Holdout.Game.Shop.GunMngr>());
        DeathPanel.Build(ui.GamePlayMenu!.transform.parent!, ui.GamePlayMenu, player.GetComponent<Holdout.Game.Player.PlayerChars>()!, registry);
        PausePanel.Build(ui.GamePlayMenu!.transform.parent!, ui.GamePlayMenu, ui, registry, mixer);
        CullingZones.Build(world);
        yield return 1f;
    }
}
