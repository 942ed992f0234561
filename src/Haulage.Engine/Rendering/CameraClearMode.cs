namespace Haulage.Engine.Rendering;

/// <summary>What a camera does to its target before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Fills with the sky gradient (or the camera's <see cref="CameraSky"/> material) and clears depth.</summary>
    Sky = 1,
    /// <summary>Fills with the camera's background colour and clears depth.</summary>
    SolidColor = 2,
    /// <summary>Keeps the picture, clears depth: draws on top of cameras that rendered before.</summary>
    DepthOnly = 3,
    /// <summary>Keeps picture and depth.</summary>
    Nothing = 4,
}
