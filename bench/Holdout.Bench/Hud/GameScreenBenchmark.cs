using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;

namespace Holdout.Bench.Hud;

/// <summary>
/// One real frame of the game screen while a long message fade runs and the player stands at a shop whose
/// prompt is refreshed all the time: at the mystery box with a gun on show (its zone refreshes the prompt every
/// physics step), or at a barricade-style priced prompt refreshed every frame. The steady state of standing at
/// a shop, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameScreenBenchmark
{
    private Host host = null!;
    private UIManager ui = null!;

    [Params("box", "priced")]
    public string Prompt { get; set; } = "box";

    public sealed class PricedPrompt : Behaviour
    {
        public UIManager? ui;
        protected internal override void Update() => ui?.ShowInteractBtn(true, 6, 200);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvas.transform, false);
        ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));

        var box = new GameObject("Box").AddComponent<AmmoBox>();
        box.UIM = ui;
        box.gunShown = Prompt == "box";
        var zone = new GameObject("BoxZone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(3f, 3f, 3f);
        trigger.isTrigger = true;
        var router = zone.AddComponent<TriggerEnterExit>();
        router.AB = box;

        var player = new GameObject("Player") { tag = "Player" };
        player.AddComponent<SphereCollider>().radius = 0.4f;
        player.AddComponent<NetworkPlayer>();
        if (Prompt == "priced") new GameObject("Barricade prompt").AddComponent<PricedPrompt>().ui = ui;

        ui.CurrentWaveDisapear(1, 1e6f);
        for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
