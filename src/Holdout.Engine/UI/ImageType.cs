namespace Holdout.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the box.</summary>
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of the picture shows, from <see cref="Image.fillOrigin"/>.</summary>
    Filled,
}
