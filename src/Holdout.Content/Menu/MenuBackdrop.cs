using Holdout.Content.Map;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Menu;

/// <summary>
/// Behind the main menu: the same house at night, seen from the front yard by the street lamp, built from the map's
/// own areas so the two never drift apart.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Vector3 CameraPosition = new(-9.5f, 1.9f, -17.5f);
    public static readonly Vector3 LookAt = new(1.5f, 2.6f, -2f);
    public const float FieldOfView = 55f;

    private static readonly (Holdout.Content.Zombies.ZombieKind kind, Vector3 at, float yaw)[] Crowd =
    {
        (Holdout.Content.Zombies.ZombieKind.Normal1, new Vector3(-3.6f, 0f, -7.6f), 10f),
        (Holdout.Content.Zombies.ZombieKind.Normal2, new Vector3(-1.2f, 0f, -8.4f), -15f),
        (Holdout.Content.Zombies.ZombieKind.Fast, new Vector3(2.6f, 0f, -7.2f), 25f),
        (Holdout.Content.Zombies.ZombieKind.Tank, new Vector3(5.2f, 0f, -9.5f), -30f),
        (Holdout.Content.Zombies.ZombieKind.Hulk, new Vector3(7.2f, 0f, -7.4f), -40f),
    };

    public static void Build()
    {
        var world = Block.Empty(null, "Backdrop", Vector3.zero).transform;
        NightLighting.Apply(world);
        YardArea.Build(world);
        HouseArea.Build(world);
        GarageArea.Build(world);
        BackyardArea.Build(world);
        foreach (var way in WayPlan.All) WayBuilder.Build(world, way);

        // The dead gathering in the front yard, swaying where they stand.
        var crowd = Block.Empty(world, "Crowd", Vector3.zero).transform;
        for (int i = 0; i < Crowd.Length; i++)
        {
            var (kind, at, yaw) = Crowd[i];
            var z = Block.Empty(crowd, kind.name, at, yaw);
            Holdout.Content.Zombies.ZombieTemplates.Build(z, kind);
        }

        var cam = Block.Empty(null, "MenuCamera", CameraPosition);
        cam.transform.rotation = Quaternion.LookRotation(LookAt - CameraPosition, Vector3.up);
        cam.tag = MapTags.MainCamera;
        NightLighting.SetUpCamera(cam, FieldOfView);
        cam.AddComponent<Holdout.Engine.Audio.AudioListener>();
    }
}
