namespace Runbound.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only the <see cref="Image.FillAmount"/> part, cut by the <see cref="Image.FillMethod"/>.</summary>
    Filled = 1,
}
