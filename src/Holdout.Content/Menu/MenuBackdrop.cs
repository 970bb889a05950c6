using Holdout.Content.Map;
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Lighting;
using Holdout.Content.Map.Shop;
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

    public static void Build()
    {
        var world = Block.Empty(null, "Backdrop", Vector3.zero).transform;
        NightLighting.Apply(world);
        YardArea.Build(world);
        HouseArea.Build(world);
        GarageArea.Build(world);
        BackyardArea.Build(world);
        foreach (var way in WayPlan.All) WayBuilder.Build(world, way);

        // The dead crossing the front yard, one now and then.
        MenuWalkers.Build(world);

        var cam = Block.Empty(null, "MenuCamera", CameraPosition);
        cam.transform.rotation = Quaternion.LookRotation(LookAt - CameraPosition, Vector3.up);
        cam.tag = MapTags.MainCamera;
        NightLighting.SetUpCamera(cam, FieldOfView);
        cam.AddComponent<Holdout.Engine.Audio.AudioListener>();
    }
}
