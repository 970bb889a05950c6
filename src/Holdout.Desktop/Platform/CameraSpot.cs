using System.Globalization;
using Holdout.Engine.Mathematics;

namespace Holdout.Desktop.Platform;

/// <summary>A place to draw the main camera from: world position, yaw and pitch in degrees.</summary>
public readonly record struct CameraSpot(Vector3 position, float yaw, float pitch)
{
    /// <summary>Reads "X,Y,Z,YAW,PITCH"; false for anything else.</summary>
    public static bool TryParse(string? text, out CameraSpot spot)
    {
        spot = default;
        var parts = text?.Split(',');
        if (parts == null || parts.Length != 5) return false;
        var v = new float[5];
        for (int i = 0; i < 5; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        spot = new CameraSpot(new Vector3(v[0], v[1], v[2]), v[3], v[4]);
        return true;
    }
}
