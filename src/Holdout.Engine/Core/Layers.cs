namespace Holdout.Engine.Core;

/// <summary>The game's named layers. Fixed for the whole program, so every scene and template agrees on them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int DestroyBullets = 10;
    public const int ViewModel = 11;
    public const int Props = 12;
    public const int Triggers = 13;
    public const int Ragdoll = 14;
    /// <summary>Trigger zones that only the player opens (shops, ways, culling): a map keeps every other layer out of them.</summary>
    public const int PlayerZones = 15;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[DestroyBullets] = "DestroyBullets";
        n[ViewModel] = "ViewModel";
        n[Props] = "Props";
        n[Triggers] = "Triggers";
        n[Ragdoll] = "Ragdoll";
        n[PlayerZones] = "PlayerZones";
        return n;
    }

    /// <summary>The layer's index, or −1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
}
