namespace Holdout.Engine.Rendering.Display;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the camera's background colour (the game has no sky box; night sky is a colour).</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Depth only: draws over what earlier cameras drew (the weapon camera).</summary>
    Depth = 3,
    Nothing = 4,
}
